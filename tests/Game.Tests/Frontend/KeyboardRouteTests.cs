/*
 * Plays the menu without a mouse, once with keys and once with a gamepad, from the consent panel
 * through the quit dialog and the garage into a level. Do turns an abstract move into either
 * device's input, and Focused names the button that the next press would act on. The steps share
 * one running game, so a move depends on the focus left by the one before.
 */
using HurdleDrive.Core;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Game.Tests.Frontend;

public class KeyboardRouteTests
{
    private enum Move { Press, Right, Left, Down, Back }

    /// <summary>
    /// The pad branch holds the button for one frame and releases it for another, so that two equal
    /// moves in a row count as two presses.
    /// </summary>
    private static void Do(MenuFixture f, bool pad, Move move)
    {
        if (!pad)
        {
            f.Host.PressKey(move switch
            {
                Move.Press => Key.Enter,
                Move.Right => Key.Right,
                Move.Left => Key.Left,
                Move.Down => Key.Down,
                _ => Key.Escape,
            });
            return;
        }
        var button = move switch
        {
            Move.Press => GamepadButton.South,
            Move.Right => GamepadButton.DPadRight,
            Move.Left => GamepadButton.DPadLeft,
            Move.Down => GamepadButton.DPadDown,
            _ => GamepadButton.East,
        };
        var padState = f.Host.Runtime.Input.Gamepad;
        padState.SetConnected(true);
        padState.SetButton(button, true);
        f.Host.Step();
        padState.SetButton(button, false);
        f.Host.Step();
    }

    private static string? Focused => EventSystem.Current.FocusedButton?.Name;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_the_first_start_to_a_level_with_keys_or_a_pad_alone(bool pad)
    {
        using var f = new MenuFixture();
        Assert.Equal("BtnAccept", Focused);
        Do(f, pad, Move.Press);
        Assert.Equal(1, MenuFixture.Key(PrefKeys.Policy));

        Assert.Equal("BtnPlay", Focused);
        Do(f, pad, Move.Back); // the back key asks before quitting
        Assert.True(f.IsShown("QuitDialog"));
        Assert.Equal("BtnNo", Focused);
        Do(f, pad, Move.Press);
        Assert.False(f.IsShown("QuitDialog"));

        Assert.Equal("BtnPlay", Focused);
        Do(f, pad, Move.Press);
        // Outlasts the camera's one-second flight, after which the garage takes over.
        f.Host.Advance(1.1f);
        Assert.True(f.Garage.Enabled);

        // Left and right browse the cars.
        Do(f, pad, Move.Right);
        // Two steps right from car 1 give car 3; three steps left then go 2, 1 and stay at 1.
        Do(f, pad, Move.Right);
        Assert.Equal(3, GameManager.Instance.Car);
        Do(f, pad, Move.Left);
        Do(f, pad, Move.Left);
        Do(f, pad, Move.Left); // the first car is an end
        Assert.Equal(1, GameManager.Instance.Car);

        // The limit of 20 presses turns an unreachable button into a failed assertion instead of
        // an endless loop.
        for (var i = 0; i < 20 && Focused != "BtnSelect"; i++) Do(f, pad, Move.Down);
        Assert.Equal("BtnSelect", Focused);
        Do(f, pad, Move.Press);
        Assert.True(f.Host.RunUntil(() => Scenes.ActiveScene.Name == "1_Gameplay", 5f));
        Assert.Equal(1, GameManager.Instance.Car);
    }

    [Fact]
    public void The_back_key_in_the_garage_flies_back_to_the_menu_with_the_focus_on_play()
    {
        using var f = new MenuFixture();
        f.ToGarage();
        f.Host.PressKey(Key.Escape);
        f.Host.Advance(1.1f);
        Assert.True(f.Menu.Enabled);
        Assert.Equal("BtnPlay", Focused);
    }
}
