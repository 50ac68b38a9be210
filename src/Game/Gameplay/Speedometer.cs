using System.Globalization;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Gameplay;

/// <summary>The car's speed in whole km/h on the driving display, since hurdles ask for speeds; re-formatted only when it changes.</summary>
public sealed class Speedometer : Behaviour
{
    public Text? speedText;

    private readonly char[] chars = new char[8];
    private int shown = int.MinValue;

    /// <summary>The speed shown now, km/h.</summary>
    public int Shown => shown;

    public override void Update()
    {
        var car = Game_Controller.Static?.Vehicle;
        var kmh = car is null ? 0 : (int)MathF.Round(MathF.Abs(car.SpeedKmh));
        if (kmh == shown || speedText is null) return;
        shown = kmh;
        kmh.TryFormat(chars, out var written, provider: CultureInfo.InvariantCulture);
        speedText.SetCharacters(chars.AsSpan(0, written));
    }
}
