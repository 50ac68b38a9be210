namespace HurdleDrive.PromoServer;

/// <summary>A reply the server gives instead of the file: a status and body, or no answer at all (a stalled server).</summary>
public sealed record PromoReply(int Status, byte[] Body, string ContentType = "application/octet-stream", bool Stall = false,
    double DelaySeconds = 0)
{
    public static PromoReply Code(int status) => new(status, System.Text.Encoding.UTF8.GetBytes($"{status}\n"), "text/plain");

    public static PromoReply Text(string body, string contentType = "application/json") =>
        new(200, System.Text.Encoding.UTF8.GetBytes(body), contentType);

    /// <summary>The same reply, sent only after <paramref name="seconds"/>.</summary>
    public PromoReply After(double seconds) => this with { DelaySeconds = seconds };

    /// <summary>Accepts the request and never answers.</summary>
    public static PromoReply Silence { get; } = new(0, [], Stall: true);
}
