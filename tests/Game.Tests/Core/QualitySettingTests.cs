/*
 * Checks how a quality level from 0 to 4 is chosen by memory, stored, applied and shown as a tick.
 * QualitySetting picks from three memory bands and stores its choice, while StartScene picks from
 * five and only applies it. The scene tests set memory, stored values and the current level before
 * loading the menu, step one frame, then compare Quality.Level, GamePrefs and the ticks.
 */
using HurdleDrive.Core;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Storage;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Game.Tests.Core;

public class QualitySettingTests
{
    /// <summary>
    /// Each band includes its upper edge: 3072 MB still gives 0 and 3073 gives 2. The bands lead to
    /// 0, 2 and 4, so levels 1 and 3 are not first-run choices.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3072, 0)]
    [InlineData(3073, 2)]
    [InlineData(6144, 2)]
    [InlineData(6145, 4)]
    [InlineData(65536, 4)]
    public void First_run_level_follows_the_three_memory_bands(int memoryMb, int level) =>
        Assert.Equal(level, QualitySetting.FirstRunLevel(memoryMb));

    /// <summary>
    /// The edges are 2048, 3072, 4096 and 6144 MB. The two mappings can disagree for the same
    /// machine: 6144 MB gives 3 here but 2 as a first-run choice.
    /// </summary>
    [Theory]
    [InlineData(2048, 0)]
    [InlineData(2049, 1)]
    [InlineData(3072, 1)]
    [InlineData(3073, 2)]
    [InlineData(4096, 2)]
    [InlineData(4097, 3)]
    [InlineData(6144, 3)]
    [InlineData(6145, 4)]
    public void Intro_mapping_follows_the_five_memory_bands(int memoryMb, int level) =>
        Assert.Equal(level, StartScene.LevelForMemory(memoryMb));

    [Theory]
    [InlineData(3072, 0)]
    [InlineData(3073, 2)]
    [InlineData(6144, 2)]
    [InlineData(6145, 4)]
    public void First_run_chooses_by_memory_applies_stores_and_ticks(int memoryMb, int level)
    {
        using var host = TestHosts.Memory(MenuScene());
        DeviceInfo.Current.SystemMemoryMb = memoryMb;
        // Starts from a level other than the expected one, so the check on Quality.Level can't
        // pass unless the level was applied.
        Quality.SetLevel(level == 0 ? 4 : 0);

        host.LoadScene("Menu");
        host.Step();

        Assert.Equal(level, Quality.Level);
        Assert.Equal(level, GamePrefs.GetQuality());
        Assert.Equal(1, GamePrefs.GetQualityOnce());
        Assert.Equal(Only(level), TickStates());
    }

    [Fact]
    public void The_first_run_choice_is_made_once_and_later_starts_reapply_the_stored_level()
    {
        using var host = TestHosts.Memory(MenuScene());
        // 4000 MB lies in the middle band, 3073 to 6144, hence level 2.
        DeviceInfo.Current.SystemMemoryMb = 4000;
        host.LoadScene("Menu");
        host.Step();
        Assert.Equal(2, GamePrefs.GetQuality());

        // Same save on a machine with far more memory: the memory is not consulted again.
        DeviceInfo.Current.SystemMemoryMb = 16384;
        // The active level is reset, so the 2 expected below has to come from the store; 16384 MB
        // would have given 4.
        Quality.SetLevel(0);
        host.LoadScene("Menu");
        host.Step();
        Assert.Equal(2, Quality.Level);
        Assert.Equal(2, GamePrefs.GetQuality());
        Assert.Equal(Only(2), TickStates());
    }

    [Fact]
    public void A_stored_choice_from_an_earlier_run_wins_over_memory()
    {
        using var host = TestHosts.Memory(MenuScene());
        // QualityOnce at 1 marks the choice as made, so the stored 3 is used although 1024 MB
        // would give 0.
        GamePrefs.SetQualityOnce(1);
        GamePrefs.SetQuality(3);
        DeviceInfo.Current.SystemMemoryMb = 1024;
        Quality.SetLevel(0);

        host.LoadScene("Menu");
        host.Step();

        Assert.Equal(3, Quality.Level);
        Assert.Equal(Only(3), TickStates());
    }

    [Fact]
    public void SetQuality_ticks_stores_and_applies_any_level_including_3()
    {
        using var host = TestHosts.Memory(MenuScene());
        DeviceInfo.Current.SystemMemoryMb = 8192;
        host.LoadScene("Menu");
        host.Step();
        var setting = Scenes.FindObjectOfType<QualitySetting>()!;

        // No frame is stepped between this call and the checks, so SetQuality has to store, apply
        // and tick before it returns. The first run chose 4 for 8192 MB, so 3 is a real change.
        setting.SetQuality(3);
        Assert.Equal(3, GamePrefs.GetQuality());
        Assert.Equal(3, Quality.Level);
        Assert.Equal(Only(3), TickStates());

        setting.SetQuality(0);
        Assert.Equal(0, GamePrefs.GetQuality());
        Assert.Equal(0, Quality.Level);
        Assert.Equal(Only(0), TickStates());
    }

    /// <summary>
    /// Values above the range become 4 and values below it become 0. The clamped level is also
    /// written back, so the stored 9 reads as 4 afterwards.
    /// </summary>
    [Theory]
    [InlineData(9, 4)]
    [InlineData(-2, 0)]
    [InlineData(int.MaxValue, 4)]
    public void A_damaged_stored_quality_is_clamped_repaired_and_warned_about(int stored, int level)
    {
        using var host = TestHosts.Memory(MenuScene());
        GamePrefs.SetQualityOnce(1);
        GamePrefs.SetQuality(stored);
        Quality.SetLevel(level == 0 ? 4 : 0);

        host.LoadScene("Menu"); // would throw out of the frame if the level were used as an index
        host.Step();

        Assert.Equal(level, Quality.Level);
        Assert.Equal(level, GamePrefs.GetQuality());
        Assert.Equal(Only(level), TickStates());
        Assert.True(host.Log.Contains($"The stored quality {stored} is outside 0..4; using {level}.", LogLevel.Warn));
    }

    [Fact]
    public void Intro_SetQualitySetting_applies_by_five_bands_and_stores_nothing()
    {
        using var host = TestHosts.Memory();
        var intro = new SceneObject("Intro").AddComponent<StartScene>();
        DeviceInfo.Current.SystemMemoryMb = 4096;
        Quality.SetLevel(0);

        intro.SetQualitySetting();

        Assert.Equal(2, Quality.Level);
        // The memory store starts empty, so a missing key shows that the intro wrote nothing and a
        // later first run can still choose.
        Assert.False(Store.HasKey("Quality"));
        Assert.False(Store.HasKey("QualityOnce"));
    }

    private static TestScene MenuScene() => new("Menu", 0, _ =>
    {
        var panel = new SceneObject("QualityPanel");
        var setting = panel.AddComponent<QualitySetting>();
        // The position in the list is the level that the tick stands for. All five start inactive,
        // so an active one was switched on by the component.
        for (var i = 0; i < 5; i++) setting.ticks.Add(new SceneObject("Tick" + i, panel, active: false));
    });

    private static bool[] TickStates()
    {
        var setting = Scenes.FindObjectOfType<QualitySetting>()!;
        return setting.ticks.Select(t => t.ActiveSelf).ToArray();
    }

    /// <summary>
    /// Only(2) is false, false, true, false, false. Comparing whole arrays checks that the old tick
    /// went off as well as that the new one came on.
    /// </summary>
    private static bool[] Only(int level) => Enumerable.Range(0, 5).Select(i => i == level).ToArray();
}
