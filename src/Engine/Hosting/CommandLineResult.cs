namespace HurdleDrive.Engine.Hosting;

/// <summary>The outcome of reading the command line: options to run with, a request for help, or one error message.</summary>
public sealed record CommandLineResult
{
    private CommandLineResult(LaunchOptions? options, string? error, bool helpRequested)
    {
        Options = options;
        Error = error;
        HelpRequested = helpRequested;
    }

    public LaunchOptions? Options { get; }

    /// <summary>One line for the player, naming the flag at fault.</summary>
    public string? Error { get; }

    public bool HelpRequested { get; }

    public bool IsSuccess => Options is not null;

    public static CommandLineResult Success(LaunchOptions options) => new(options, null, false);
    public static CommandLineResult Failure(string error) => new(null, error, false);
    public static CommandLineResult Help() => new(null, null, true);
}
