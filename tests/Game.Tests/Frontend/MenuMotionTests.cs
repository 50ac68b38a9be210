/*
 * Covers the button to the mode selection, a garage request brought from there, the wheel zoom and
 * the swelling buttons. The tests drive the menu through MenuFixture and read scene, camera or
 * scale after stepping. Those that need the garage go through ToGarage, which also waits for the
 * camera's flight.
 */
using HurdleDrive.Content;
using HurdleDrive.Content.Menu;
using HurdleDrive.Core;
using HurdleDrive.Effects;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Frontend;

namespace HurdleDrive.Game.Tests.Frontend;

/// <summary>What the menu scene takes from the mode selection and the motion effects, as a player meets it.</summary>
public class MenuMotionTests
{
    [Theory]
    [InlineData("click")]
    [InlineData("keys")]
    public void The_levels_button_beside_Play_opens_the_mode_selection(string how)
    {
        using var f = new MenuFixture();
        f.Accept();
        if (how == "click")
        {
            f.Click(MenuMotion.ModesButton);
        }
        else
        {
            f.Host.PressKey(Key.Right); // from Play, its row neighbour
            Assert.Equal(MenuMotion.ModesButton, Engine.UI.EventSystem.Current.FocusedButton?.Name);
            f.Host.PressKey(Key.Enter);
        }
        Assert.True(f.Host.RunUntil(() => Scenes.ActiveScene.Name == GameScenes.ModeSelection, 0.2f));
    }

    [Fact]
    public void A_dialog_opened_over_the_menu_covers_the_levels_button()
    {
        using var f = new MenuFixture();
        f.Accept();
        f.Click("BtnSetting");
        f.Host.Advance(0.2f);
        // Click aims at the button's place on the screen, so the settings panel on top receives it
        // and the scene stays.
        f.Click(MenuMotion.ModesButton); // where it lies, under the settings
        f.Host.Step();
        Assert.Equal(GameScenes.MainMenu, Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)] // the consent question comes first
    public void Choosing_the_garage_on_the_mode_selection_flies_on_to_the_garage(int policy, bool garage)
    {
        // Both values are set before the scene loads, since the menu acts on the request as it
        // starts.
        using var f = new MenuFixture(() =>
        {
            GamePrefs.SetPolicy(policy);
            ModeSelection.GarageRequested = true;
        });
        f.Host.Advance(CameraFlight.Seconds + 0.2f);

        Assert.Equal(garage, f.Garage.Enabled);
        // Cleared in both rows: a request held back by the consent question is dropped, not kept
        // for a later start. The flag is static, so it would otherwise reach other tests.
        Assert.False(ModeSelection.GarageRequested);
    }

    [Fact]
    public void The_wheel_zooms_the_camera_in_the_garage_only_and_the_menu_gets_its_view_back()
    {
        using var f = new MenuFixture();
        f.Accept();
        var lens = Camera.Main!;
        var built = lens.FieldOfView;
        var input = f.Host.Runtime.Input;

        input.RawWheel = 1f;
        f.Host.Step();
        Assert.Equal(built, lens.FieldOfView); // the menu does not zoom

        f.ToGarage();
        input.RawWheel = 3f;
        f.Host.Step();
        // Three units of wheel narrow the view by 6, so one unit is worth 2.
        Assert.Equal(built - 6f, lens.FieldOfView, 3);
        input.RawWheel = 20f;
        f.Host.Step();
        // Twenty units would take off another 40, but the view stops at the lower zoom bound.
        Assert.Equal(CameraHandler.ZoomBounds[0], lens.FieldOfView, 3);

        f.Click("BtnBack");
        f.Host.Advance(CameraFlight.Seconds + 0.1f);
        Assert.Equal(built, lens.FieldOfView);
    }

    [Fact]
    public void Play_and_Drive_swell_to_a_tenth_larger_and_the_browse_arrows_squeeze()
    {
        using var f = new MenuFixture();
        f.Accept();
        var play = Scenes.Find("BtnPlay")!;
        var sizes = new List<float>();
        // 40 frames at 60 a second are about two thirds of a second, long enough to catch the
        // peak.
        for (var i = 0; i < 40; i++)
        {
            f.Host.Step();
            sizes.Add(play.Transform.LocalScale.X);
        }
        // The swell is 0.1, so with 37 % overshoot the peak is about 1.137, just inside the upper
        // limit.
        Assert.InRange(sizes.Max(), 1.09f, 1.14f); // the elastic ease overshoots by up to 37 % of the swell

        f.ToGarage();
        var select = Scenes.Find("BtnSelect")!;
        var right = Scenes.Find("BtnRight")!;
        var seen = new List<(float Select, float Arrow)>();
        for (var i = 0; i < 40; i++)
        {
            f.Host.Step();
            seen.Add((select.Transform.LocalScale.X, right.Transform.LocalScale.X));
        }
        Assert.InRange(seen.Max(s => s.Select), 1.09f, 1.14f);
        // The arrow shrinks, so its smallest scale is what counts: between 1 and 2.1 % below full
        // size.
        Assert.InRange(seen.Min(s => s.Arrow), 0.979f, 0.99f);
    }
}
