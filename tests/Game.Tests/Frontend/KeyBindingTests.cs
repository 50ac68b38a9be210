/*
 * Tests the rebinding of driving keys, from the keys screen down to the stored text, and two
 * switches on the settings screen. OpenKeys clicks its way to the screen, after which a key press
 * either moves the focus's button into waiting or is taken as the new key. Controls.Message and
 * InputBindings.Current show what came of it. The stored form is tested without any screen, by
 * loading it into a table of its own and writing it out again.
 */
using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Frontend;
using HurdleDrive.Game.Tests.Gameplay;

namespace HurdleDrive.Game.Tests.Frontend;

public sealed class KeyBindingTests
{
    /// <summary>
    /// Looks the panel up afresh at each use, inactive ones included, and throws unless there is
    /// exactly one.
    /// </summary>
    private static ControlsPanel Controls => Scenes.FindObjectsOfType<ControlsPanel>(includeInactive: true).Single();

    // Settings, then the keys screen, as a player clicks them.
    private static void OpenKeys(MenuFixture f)
    {
        f.Accept();
        f.Click("BtnSetting");
        f.Click("BtnKeys");
        f.Host.Step();
        Assert.True(f.IsShown("ControlsPanel"), "keys screen");
        // The panel must hold the focus, or the Enter pressed later would not reach its first
        // button.
        Assert.Equal("ControlsPanel", Engine.UI.EventSystem.Current.ActiveFocusPanel?.Owner.Name);
    }

    [Fact]
    public void A_key_bound_on_the_keys_screen_drives_in_the_level_the_old_one_no_longer_does_and_it_is_kept()
    {
        using var f = new MenuFixture();
        OpenKeys(f);
        // The first place of the first row is gas's first key; Enter on it waits for the new key.
        Assert.Equal("BindThrottleKey", Engine.UI.EventSystem.Current.FocusedButton?.Name);
        f.Host.PressKey(Key.Enter);
        Assert.True(Controls.IsWaiting);
        f.Host.PressKey(Key.I);
        Assert.False(Controls.IsWaiting);
        Assert.Equal("GAS: I", Controls.Message);
        Assert.Equal("I", Scenes.Find("BindThrottleKey")!.FindChild("Label")!.GetComponent<Engine.UI.Text>()!.Content);
        // The new key replaces just the first place, and W stays as the second. The text stops at
        // the comma, so the third field is left unchecked.
        Assert.Contains("Throttle=I,W,", GamePrefs.GetBindings());

        f.Host.LoadScene(GameScenes.Gameplay);
        // The intro has to be over before a key is tried, or a car standing still would prove
        // nothing about the old key.
        f.Host.Advance(GameplayFixture.IntroSeconds + 0.1f);
        var car = global::HurdleDrive.Gameplay.Game_Controller.Static!.Vehicle!;
        var at = car.Transform.Position;
        f.Host.HoldKey(Key.Up, 1.5f);
        // Half a unit is allowed for the car settling. Both distances are measured from the same
        // start, so the new key has to bring the car more than 3 units away.
        Assert.InRange(System.Numerics.Vector3.Distance(at, car.Transform.Position), 0f, 0.5f);
        f.Host.HoldKey(Key.I, 1.5f);
        Assert.True(System.Numerics.Vector3.Distance(at, car.Transform.Position) > 3f, "the new key does not drive");
        Assert.Contains("I / W gas", Scenes.FindObjectsOfType<global::HurdleDrive.Gameplay.KeyHints>(includeInactive: true).First().GetComponent<Engine.UI.Text>()!.Content);
    }

    [Fact]
    public void A_key_another_driving_action_has_is_refused_with_the_clash_named_and_the_defaults_come_back()
    {
        using var f = new MenuFixture();
        OpenKeys(f);
        f.Click("BindThrottleKey");
        f.Host.PressKey(Key.S);
        Assert.Equal("S is already used for BRAKE / REVERSE; nothing was changed.", Controls.Message);
        // The whole binding is compared, so a refusal that had changed any part of it would fail.
        Assert.Equal(InputBindings.Default(InputAction.Throttle), InputBindings.Current[InputAction.Throttle]);

        f.Click("BindRetryKey");
        f.Host.PressKey(Key.G);
        Assert.Equal(Key.G, InputBindings.Current[InputAction.Retry].Key);
        f.Click("BtnDefaultKeys");
        Assert.Equal(Key.R, InputBindings.Current[InputAction.Retry].Key);

        // Escape leaves a wait without binding anything, then leaves the screen.
        f.Click("BindRetryKey");
        f.Host.PressKey(Key.Escape);
        Assert.False(Controls.IsWaiting);
        Assert.True(f.IsShown("ControlsPanel"));
        f.Host.PressKey(Key.Escape);
        Assert.False(f.IsShown("ControlsPanel"));
        Assert.True(f.IsShown("SettingPanel"));
    }

    /// <summary>
    /// An entry is an action's name and three fields. A row is refused for a clash, an unknown key
    /// or a missing field, even if the rest of it reads well.
    /// </summary>
    public static TheoryData<string, bool> Stored() => new()
    {
        { "", true },
        { "Throttle=I,None,Count;Retry=G,None,RightBumper", true },
        { "Throttle=S,None,Count", false },               // S is the brake's
        { "Throttle=Nope,None,Count", false },            // no such key
        { "garbage", false },
        { "Throttle=I,None", false },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Stored_bindings_are_used_only_when_they_read_and_clash_nowhere(string stored, bool used)
    {
        var table = new InputBindings();
        Assert.Equal(used, GameBindings.Load(table, stored));
        // Refused text must leave the full set of defaults, with nothing taken over from the part
        // that could be read.
        if (!used) foreach (var a in InputBindings.Actions) Assert.Equal(InputBindings.Default(a), table[a]);
        if (stored.Length > 0 && used) Assert.Equal(Key.I, table[InputAction.Throttle].Key);
        // Whatever the table holds now, defaults included, must survive being written and loaded
        // into a fresh one.
        var again = new InputBindings();
        Assert.True(GameBindings.Load(again, GameBindings.Write(table)));
        foreach (var a in InputBindings.Actions) Assert.Equal(table[a], again[a]);
    }

    [Fact]
    public void The_ghost_and_the_pause_when_away_switches_are_kept()
    {
        using var f = new MenuFixture();
        f.Accept();
        f.Click("BtnSetting");
        f.Click("BtnGhosts");
        f.Click("BtnPauseAway");
        Assert.False(GamePrefs.GhostsShown());
        Assert.False(GamePrefs.PausesOnFocusLoss());
        Assert.Equal("OFF", Scenes.Find("BtnGhosts")!.FindChild("Label")!.GetComponent<Engine.UI.Text>()!.Content);
        // A second click turns the ghosts back on, so the button toggles and does not just switch
        // off.
        f.Click("BtnGhosts");
        Assert.True(GamePrefs.GhostsShown());
    }
}
