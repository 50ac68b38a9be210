namespace HurdleDrive.PromoServer;

/// <summary>A reply the server gives instead of the file: a status and body, or no answer at all (a stalled server).</summary>
public sealed record PromoReply(int Status, byte[] Body, string ContentType = "application/octet-stream", bool Stall = false)
{
    public static PromoReply Code(int status) => new(status, System.Text.Encoding.UTF8.GetBytes($"{status}\n"), "text/plain");

    public static PromoReply Text(string body, string contentType = "application/json") =>
        new(200, System.Text.Encoding.UTF8.GetBytes(body), contentType);

    /// <summary>Accepts the request and never answers.</summary>
    public static PromoReply Silence { get; } = new(0, [], Stall: true);
}
