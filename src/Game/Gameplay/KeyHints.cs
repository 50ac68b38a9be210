using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Gameplay;

/// <summary>Says which keys and pad buttons drive, brake, reset, retry and pause, as they are bound now: it rewrites itself when a binding changes.</summary>
public sealed class KeyHints : Behaviour
{
    private Text? text;
    private int shownVersion = -1;

    public override void OnEnable() => Refresh();

    public override void Update() => Refresh();

    /// <summary>The two lines for the current bindings.</summary>
    public static string For(InputBindings b) =>
        $"{b.Keys(InputAction.Throttle)} gas  ·  {b.Keys(InputAction.Brake)} brake  ·  {b.Keys(InputAction.SteerLeft)} / {b.Keys(InputAction.SteerRight)} steer  ·  "
        + $"{b.Keys(InputAction.Handbrake)} handbrake  ·  {b.Keys(InputAction.ResetCar)} reset  ·  {b.Keys(InputAction.Retry)} retry  ·  {b.Keys(InputAction.Pause)} pause\n"
        + $"PAD: stick steers  ·  RT / LT gas, brake  ·  {b.Pad(InputAction.Handbrake)} handbrake  ·  {b.Pad(InputAction.ResetCar)} reset  ·  "
        + $"{b.Pad(InputAction.Retry)} retry  ·  {b.Pad(InputAction.Pause)} pause";

    private void Refresh()
    {
        text ??= GetComponent<Text>();
        var b = InputBindings.Current;
        if (text is null || b.Version == shownVersion) return;
        shownVersion = b.Version;
        text.Content = For(b);
    }
}
