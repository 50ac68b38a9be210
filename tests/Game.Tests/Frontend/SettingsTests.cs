/*
 * Checks that a choice in the settings panel is stored, takes effect at once and shows on its
 * control, and that stored choices return at a later start. MenuFixture starts the menu after
 * running a callback that prepares the store and the device, so whatever start-up reads must be
 * written in that callback. After a click the tests compare up to three places: the saved key, the
 * live setting (Quality, Display, AudioListener) and the panel's own tick, label, colour or bar.
 */
using HurdleDrive.Core;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Storage;

namespace HurdleDrive.Game.Tests.Frontend;

public class SettingsTests
{
    /// <summary>
    /// Opens the menu with its settings panel showing. The callback and the data directory go
    /// straight to the fixture, and the caller must dispose what it gets back.
    /// </summary>
    private static MenuFixture Open(Action? before = null, string? data = null)
    {
        var f = new MenuFixture(before, data);
        f.Accept();
        f.Click("BtnSetting");
        return f;
    }

    /// <summary>
    /// The cases sit on the edges of the memory steps: 3072 MB still gives level 0 while one more
    /// gives 2, and 6145 MB already gives 4.
    /// </summary>
    [Theory]
    [InlineData(3072, 0)]
    [InlineData(3073, 2)]
    [InlineData(6145, 4)]
    public void The_first_start_chooses_the_quality_by_memory_applies_and_ticks_it(int memoryMb, int level)
    {
        using var f = Open(() => DeviceInfo.Current.SystemMemoryMb = memoryMb);
        Assert.Equal(level, Quality.Level);
        Assert.Equal(level, MenuFixture.Key(PrefKeys.Quality));
        Assert.Equal(1, MenuFixture.Key(PrefKeys.QualityOnce));
        // Walks the ticks 0 to 4, so a second tick left on fails as surely as a missing one.
        for (var q = 0; q <= 4; q++) Assert.Equal(q == level, Scenes.Find("Quality" + q)!.FindChild("Tick")!.ActiveSelf);
    }

    [Fact]
    public void A_quality_given_on_the_command_line_holds_for_the_run_while_the_first_choice_is_still_stored()
    {
        using var f = new MenuFixture(() =>
        {
            // The option and the level have to be in place before the menu starts. Start-up then
            // stores 4, its choice for 65536 MB, yet must leave the running level at 1.
            new LaunchOptions { Quality = 1 }.Register(Runtime.Current);
            Quality.SetLevel(1);
            DeviceInfo.Current.SystemMemoryMb = 65536;
        });
        Assert.Equal(1, Quality.Level);
        Assert.Equal(4, MenuFixture.Key(PrefKeys.Quality));
    }

    [Fact]
    public void A_later_start_applies_the_stored_level_whatever_the_memory_and_a_tick_changes_it_at_once()
    {
        using var f = Open(() =>
        {
            // A QualityOnce of 1 marks the first choice as already made, so the stored level 1
            // wins over the 4 that this much memory would otherwise give.
            Store.SetInt(PrefKeys.QualityOnce, 1);
            Store.SetInt(PrefKeys.Quality, 1);
            DeviceInfo.Current.SystemMemoryMb = 65536;
        });
        Assert.Equal(1, Quality.Level);

        f.Click("Quality3");
        Assert.Equal(3, Quality.Level);
        Assert.Equal(3, MenuFixture.Key(PrefKeys.Quality));
        Assert.True(Scenes.Find("Quality3")!.FindChild("Tick")!.ActiveSelf);
        Assert.False(Scenes.Find("Quality1")!.FindChild("Tick")!.ActiveSelf);
    }

    /// <summary>
    /// The stored numbers are not plain on and off flags: window mode is 1 for fullscreen and 2 for
    /// windowed, while a 1 for VSync or adaptive resolution means switched off.
    /// </summary>
    [Theory]
    [InlineData("BtnFullscreen", PrefKeys.WindowMode, 1)]
    [InlineData("BtnWindowed", PrefKeys.WindowMode, 2)]
    [InlineData("BtnVSync", PrefKeys.VSync, 1)]
    [InlineData("BtnAutoRes", PrefKeys.AdaptiveResolution, 1)]
    [InlineData("ControlsAlways", PrefKeys.OnScreenControls, 1)]
    [InlineData("ControlsNever", PrefKeys.OnScreenControls, 2)]
    public void A_display_or_controls_choice_is_stored_and_in_effect_at_once(string button, string key, int stored)
    {
        using var f = Open();
        f.Click(button);
        Assert.Equal(stored, MenuFixture.Key(key));
        switch (button)
        {
            case "BtnFullscreen": Assert.True(Display.Current.Fullscreen); break;
            case "BtnWindowed": Assert.False(Display.Current.Fullscreen); break;
            case "BtnVSync": Assert.False(Display.Current.VSync); break;
            case "BtnAutoRes": Assert.False(Display.Current.AdaptiveResolution); break;
            default: Assert.Equal(stored, DesktopSettings.OnScreenControls); break;
        }
        // The two toggles tell their state in their label's text; the other buttons are picks from
        // a group and show it by taking the Chosen colour.
        if (button == "BtnVSync") Assert.Equal("OFF", f.Button(button).Owner.FindChild("Label")!.GetComponent<Engine.UI.Text>()!.Content);
        else if (button == "BtnAutoRes")
            Assert.Equal(HurdleDrive.Frontend.SettingsPanel.AutoResOff, f.Button(button).Owner.FindChild("Label")!.GetComponent<Engine.UI.Text>()!.Content);
        else Assert.True(f.Button(button).GetComponent<Engine.UI.Image>()!.Color == HurdleDrive.Frontend.SettingsPanel.Chosen);
    }

    /// <summary>
    /// Volumes start at 1 here, so one press down gives 0.9, and EFFECTSUp has to stay at 1 because
    /// the top of the range holds it.
    /// </summary>
    [Theory]
    [InlineData("MASTERDown", 0, 0.9f)]
    [InlineData("MUSICDown", 1, 0.9f)]
    [InlineData("EFFECTSDown", 2, 0.9f)]
    [InlineData("EFFECTSUp", 2, 1f)]
    public void A_volume_button_moves_its_volume_a_tenth_stores_it_and_fills_its_bar(string button, int which, float expected)
    {
        using var f = Open();
        f.Click(button);
        // Read after the click, so the pair holds the key to look up and the volume now in effect;
        // the same number picks the bar's name further down.
        var (key, now) = which switch
        {
            0 => (PrefKeys.MasterVolume, AudioListener.Volume),
            1 => (PrefKeys.MusicVolume, AudioListener.MusicVolume),
            _ => (PrefKeys.EffectsVolume, AudioListener.EffectsVolume),
        };
        Assert.Equal(expected, now, 3);
        Assert.Equal(expected, Store.GetFloat(key), 3);
        var bar = Scenes.Find(new[] { "MASTER", "MUSIC", "EFFECTS" }[which] + "Bar")!.FindChild("Fill")!.GetComponent<Engine.UI.Image>()!;
        Assert.Equal(expected, bar.FillAmount, 3);
    }

    [Fact]
    public void Stored_desktop_settings_are_put_into_effect_at_start()
    {
        using var f = new MenuFixture(() =>
        {
            Store.SetInt(PrefKeys.WindowMode, 1);
            Store.SetInt(PrefKeys.VSync, 1);
            Store.SetInt(PrefKeys.AdaptiveResolution, 1);
            Store.SetFloat(PrefKeys.MasterVolume, 0.3f);
            Store.SetFloat(PrefKeys.MusicVolume, 7f); // a hand-edited save
            Store.SetInt(PrefKeys.QualityOnce, 1);
            Store.SetInt(PrefKeys.Quality, 3);
            // Comes after the writes because it puts into effect what the store holds at that
            // moment.
            DesktopSettings.ApplyStored();
        });
        Assert.True(Display.Current.Fullscreen);
        Assert.False(Display.Current.VSync);
        Assert.False(Display.Current.AdaptiveResolution);
        Assert.Equal(0.3f, AudioListener.Volume, 3);
        // The stored 7 is brought down to the top of the range, 1. The effects volume was not
        // stored at all and comes out as 1 too.
        Assert.Equal(1f, AudioListener.MusicVolume, 3);
        Assert.Equal(1f, AudioListener.EffectsVolume, 3);
        Assert.Equal(3, Quality.Level);
    }

    [Fact]
    public void Done_and_the_back_key_close_the_settings()
    {
        using var f = Open();
        Assert.True(f.IsShown("SettingPanel"));
        f.Click("BtnCross");
        Assert.False(f.IsShown("SettingPanel"));
        f.Click("BtnSetting");
        f.Host.Step(); // a player's key comes frames after the panel opened
        f.Host.PressKey(Engine.Input.Key.Escape);
        Assert.False(f.IsShown("SettingPanel"));
        // One press of Escape may close only the panel; if the menu behind also took it, the quit
        // dialog would be open here.
        Assert.False(f.IsShown("QuitDialog"));
    }
}
