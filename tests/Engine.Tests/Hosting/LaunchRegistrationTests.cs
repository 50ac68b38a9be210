/*
 * Checks how launch options and game settings reach running code through their static Current
 * properties. An instance registered on a host's runtime is the very object Current then returns;
 * with nothing registered Current gives the shared defaults. Registration has to come before the
 * first read of Current, and it lasts no longer than its host.
 */
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Tests.Hosting;

public class LaunchRegistrationTests
{
    [Fact]
    public void A_host_without_a_command_line_sees_the_defaults()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        Assert.Same(LaunchOptions.Defaults, LaunchOptions.Current);
        Assert.Same(GameSettings.Defaults, GameSettings.Current);
    }

    [Fact]
    public void Registered_options_and_settings_are_what_the_running_host_reads()
    {
        var options = LaunchOptions.Defaults with { Offline = true, Car = 5 };
        var settings = GameSettings.Defaults with { WebRequestTimeoutSeconds = 3 };
        using (var host = new HeadlessHost(keepStoreInMemory: true))
        {
            options.Register(host.Runtime);
            settings.Register(host.Runtime);
            Assert.Same(options, LaunchOptions.Current);
            Assert.Same(settings, GameSettings.Current);
        }
        // The first host is disposed by now, so this one would show options that had leaked
        // through static state.
        using (new HeadlessHost(keepStoreInMemory: true))
        {
            Assert.Same(LaunchOptions.Defaults, LaunchOptions.Current); // a new host starts fresh
        }
    }

    [Fact]
    public void Registering_after_code_has_read_the_defaults_is_refused()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        // These reads close the registration: once the defaults have been handed out, Register
        // throws instead of changing values under code that has already used them.
        _ = GameSettings.Current;
        _ = LaunchOptions.Current;
        Assert.Throws<InvalidOperationException>(() => (GameSettings.Defaults with { LeaderboardId = "b" }).Register(host.Runtime));
        Assert.Throws<InvalidOperationException>(() => (LaunchOptions.Defaults with { Verbose = true }).Register(host.Runtime));
    }
}
