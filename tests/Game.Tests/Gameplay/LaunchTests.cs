/*
 * Runs the real launcher headless with command-line arguments, lets it quit after half a second,
 * and judges the run by its exit code, its error output and the log and analytics files it leaves
 * in the data directory.
 */
namespace HurdleDrive.Game.Tests.Gameplay;

public sealed class LaunchTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each test instance its own directory, so the files read below can only
    /// come from this run.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "hurdledrive-gameplay-launch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The check is needed because deleting a missing directory throws, which would hide the
        // real failure of a run that never created it.
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void The_command_line_starts_straight_into_the_level_with_the_car_asked_for()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = new GameLauncher(stdout, stderr) { EchoLogToConsole = false }
            .Run(["--headless", "--scene", "1_Gameplay", "--car", "3", "--quit-after", "0.5", "--data-dir", data], CancellationToken.None);

        Assert.Equal(0, code);
        Assert.Equal("", stderr.ToString());
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Contains("Loading scene \"1_Gameplay\"", log);
        Assert.Contains("Driving car 3 (Car3)", log);
        Assert.DoesNotContain("ERROR", log);
        Assert.Contains("GamePlayStart", File.ReadAllText(Path.Combine(data, "analytics.ndjson")));
    }
}
