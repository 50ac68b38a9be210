namespace HurdleDrive.Engine.Services;

/// <summary>The games service's client configuration; the default asks for nothing beyond sign-in and boards.</summary>
public sealed record GamesServiceConfig
{
    public static GamesServiceConfig Default { get; } = new();

    public bool RequestsEmail { get; init; }
    public bool RequestsServerAuthCode { get; init; }
}
