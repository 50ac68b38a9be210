using HurdleDrive.Engine.Input;

namespace HurdleDrive.EngineTests.Input;

public class InputBindingsTests
{
    [Theory]
    // A key another driving action has is refused, and named.
    [InlineData(InputAction.Throttle, Key.S, false, BindResult.Clash, InputAction.Brake)]
    [InlineData(InputAction.Retry, Key.Space, false, BindResult.Clash, InputAction.Handbrake)]
    // The menus are another group: a driving key may also move the focus or press.
    [InlineData(InputAction.Retry, Key.Enter, false, BindResult.Bound, null)]
    [InlineData(InputAction.Confirm, Key.R, true, BindResult.Bound, null)]
    // The window keeps its screenshot keys.
    [InlineData(InputAction.Throttle, Key.F9, false, BindResult.Reserved, null)]
    [InlineData(InputAction.Throttle, Key.None, false, BindResult.Reserved, null)]
    // An action may take back its own key.
    [InlineData(InputAction.Throttle, Key.W, false, BindResult.Bound, null)]
    public void A_key_is_bound_unless_its_group_already_uses_it(InputAction action, Key key, bool alternate, BindResult expected, InputAction? clash)
    {
        var b = new InputBindings();
        var before = b[action];
        var result = b.BindKey(action, key, alternate, out var with);
        Assert.Equal(expected, result);
        Assert.Equal(clash, with);
        if (result == BindResult.Bound) Assert.True(b[action].Uses(key));
        else Assert.Equal(before, b[action]);
    }

    [Fact]
    public void A_key_moved_between_an_actions_two_places_is_not_kept_twice_and_defaults_come_back()
    {
        var b = new InputBindings();
        Assert.Equal(BindResult.Bound, b.BindKey(InputAction.Throttle, Key.W, alternate: false, out _));
        Assert.Equal(new Binding(Key.W, Key.None), b[InputAction.Throttle]);
        var version = b.Version;
        Assert.Equal(BindResult.Clash, b.BindPad(InputAction.Retry, GamepadButton.South, out var clash));
        Assert.Equal(InputAction.Handbrake, clash);
        Assert.Equal(version, b.Version); // nothing changed, nothing to store

        b.ResetToDefaults();
        foreach (var a in InputBindings.Actions) Assert.Equal(InputBindings.Default(a), b[a]);
    }
}
