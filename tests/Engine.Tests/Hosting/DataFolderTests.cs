/*
 * Tests where saves are kept and whether that folder can be used. TryResolve works out a path from
 * the flag and a lookup function for environment variables, and TryPrepare then creates the folder
 * and tries it out. Resolving is tested with invented paths, while preparing works below a
 * temporary folder that Dispose removes after each test.
 */
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Tests.Hosting;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// The random part keeps test runs apart. Nothing is created here, which is why Dispose first
    /// checks that the folder exists.
    /// </summary>
    private readonly string temp = Path.Combine(Path.GetTempPath(), "hurdledrive-datafolder-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
    }

    /// <summary>
    /// Takes the place of the process environment, so the tests neither read nor change the real
    /// variables.
    /// </summary>
    private static Func<string, string?> Env(string? xdg, string? home) => name => name switch
    {
        "XDG_DATA_HOME" => xdg,
        "HOME" => home,
        _ => null,
    };

    /// <summary>
    /// A folder from the flag is used as given, with ".." resolved and "~" replaced by HOME,
    /// whereas the variables get "HurdleDrive" added. An empty or relative XDG_DATA_HOME counts as
    /// unset and HOME is used instead.
    /// </summary>
    [Theory]
    [InlineData("/srv/saves", "/xdg", "/home/ann", "/srv/saves")]
    [InlineData("/srv/saves/../other", null, "/home/ann", "/srv/other")]
    [InlineData("~/games/hd", "/xdg", "/home/ann", "/home/ann/games/hd")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/HurdleDrive")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/HurdleDrive")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/HurdleDrive")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/HurdleDrive")]
    [InlineData(null, "/xdg", null, "/xdg/HurdleDrive")]
    public void The_folder_comes_from_the_flag_then_XDG_DATA_HOME_then_HOME(string? flag, string? xdg, string? home, string expected)
    {
        Assert.True(DataFolder.TryResolve(flag, Env(xdg, home), out var path, out var error), error);
        Assert.Equal(expected, path);
    }

    [Fact]
    public void A_relative_flag_is_taken_from_the_current_folder()
    {
        Assert.True(DataFolder.TryResolve("saves", Env(null, "/home/ann"), out var path, out _));
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), path);
    }

    /// <summary>
    /// A relative HOME is no better than a missing one. "~/x" fails without HOME even though
    /// XDG_DATA_HOME is set, because an explicit flag is not silently replaced by another place.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "neither XDG_DATA_HOME nor HOME is set; give a folder with --data-dir")]
    [InlineData(null, "relative", "relative-home", "neither XDG_DATA_HOME nor HOME is set; give a folder with --data-dir")]
    [InlineData("~/x", "/xdg", null, "--data-dir: cannot expand \"~\" in \"~/x\" because HOME is not set")]
    public void Without_any_place_for_saves_the_error_says_what_to_do(string? flag, string? xdg, string? home, string expected)
    {
        Assert.False(DataFolder.TryResolve(flag, Env(xdg, home), out _, out var error));
        Assert.EndsWith(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Prepare_creates_missing_folders_and_leaves_no_probe_behind()
    {
        var folder = Path.Combine(temp, "a", "b");
        Assert.True(DataFolder.TryPrepare(folder, out var problem), problem);
        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public void Prepare_refuses_a_folder_that_cannot_be_created()
    {
        Directory.CreateDirectory(temp);
        // A plain file in the path makes creation fail whatever rights the user has, which a
        // read-only folder would not do for root.
        var file = Path.Combine(temp, "not-a-folder");
        File.WriteAllText(file, "x");
        Assert.False(DataFolder.TryPrepare(Path.Combine(file, "saves"), out var problem));
        Assert.NotEqual("", problem);
        Assert.False(DataFolder.TryPrepare(file, out _));
    }
}
