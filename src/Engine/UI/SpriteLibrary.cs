using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.UI;

/// <summary>
/// The pictures the game's screens use, drawn by code the first time they are asked for (or all at once by
/// <see cref="Preload"/>): white and grey shapes for images to tint, and 9-slice backgrounds.
/// </summary>
public static class SpriteLibrary
{
    private static readonly Dictionary<string, Func<Sprite>> Makers = new(StringComparer.Ordinal)
    {
        [nameof(StarFilled)] = () => Icon(nameof(StarFilled), IconArt.StarFilled()),
        [nameof(StarEmpty)] = () => Icon(nameof(StarEmpty), IconArt.StarEmpty()),
        [nameof(Padlock)] = () => Icon(nameof(Padlock), IconArt.Padlock()),
        [nameof(Coin)] = () => Icon(nameof(Coin), IconArt.Coin()),
        [nameof(MusicOn)] = () => Icon(nameof(MusicOn), IconArt.MusicOn()),
        [nameof(MusicOff)] = () => Icon(nameof(MusicOff), IconArt.MusicOff()),
        [nameof(VibrationOn)] = () => Icon(nameof(VibrationOn), IconArt.VibrationOn()),
        [nameof(VibrationOff)] = () => Icon(nameof(VibrationOff), IconArt.VibrationOff()),
        [nameof(ArrowRight)] = () => Icon(nameof(ArrowRight), IconArt.Arrow(0)),
        [nameof(ArrowDown)] = () => Icon(nameof(ArrowDown), IconArt.Arrow(1)),
        [nameof(ArrowLeft)] = () => Icon(nameof(ArrowLeft), IconArt.Arrow(2)),
        [nameof(ArrowUp)] = () => Icon(nameof(ArrowUp), IconArt.Arrow(3)),
        [nameof(Pause)] = () => Icon(nameof(Pause), IconArt.Pause()),
        [nameof(Play)] = () => Icon(nameof(Play), IconArt.Play()),
        [nameof(Gear)] = () => Icon(nameof(Gear), IconArt.Gear()),
        [nameof(Home)] = () => Icon(nameof(Home), IconArt.Home()),
        [nameof(Menu)] = () => Icon(nameof(Menu), IconArt.Menu()),
        [nameof(Replay)] = () => Icon(nameof(Replay), IconArt.Replay()),
        [nameof(Check)] = () => Icon(nameof(Check), IconArt.Check()),
        [nameof(Close)] = () => Icon(nameof(Close), IconArt.Close()),
        [nameof(Car)] = () => Icon(nameof(Car), IconArt.Car()),
        [nameof(SteeringWheel)] = () => Icon(nameof(SteeringWheel), IconArt.SteeringWheel()),
        [nameof(PedalGas)] = () => Icon(nameof(PedalGas), IconArt.PedalGas()),
        [nameof(PedalBrake)] = () => Icon(nameof(PedalBrake), IconArt.PedalBrake()),
        [nameof(Wrench)] = () => Icon(nameof(Wrench), IconArt.Wrench()),
        [nameof(Headlight)] = () => Icon(nameof(Headlight), IconArt.Headlight()),
        [nameof(Trophy)] = () => Icon(nameof(Trophy), IconArt.Trophy()),
        [nameof(Video)] = () => Icon(nameof(Video), IconArt.Video()),
        [nameof(Dot)] = () => Icon(nameof(Dot), IconArt.Dot()),
        [nameof(Ring)] = () => Icon(nameof(Ring), IconArt.ProgressRing()),
        [nameof(Panel)] = PanelArt.Panel,
        [nameof(ButtonBackground)] = PanelArt.Button,
        [nameof(Pill)] = PanelArt.Pill,
        [nameof(SoftShadow)] = PanelArt.Shadow,
        [nameof(FocusRing)] = PanelArt.FocusRing,
    };

    /// <summary>Every picture's name, for <see cref="Get"/>.</summary>
    public static IReadOnlyCollection<string> Names => Makers.Keys;

    public static Sprite StarFilled => Get(nameof(StarFilled));
    public static Sprite StarEmpty => Get(nameof(StarEmpty));
    public static Sprite Padlock => Get(nameof(Padlock));
    public static Sprite Coin => Get(nameof(Coin));
    public static Sprite MusicOn => Get(nameof(MusicOn));
    public static Sprite MusicOff => Get(nameof(MusicOff));
    public static Sprite VibrationOn => Get(nameof(VibrationOn));
    public static Sprite VibrationOff => Get(nameof(VibrationOff));
    public static Sprite ArrowLeft => Get(nameof(ArrowLeft));
    public static Sprite ArrowRight => Get(nameof(ArrowRight));
    public static Sprite ArrowUp => Get(nameof(ArrowUp));
    public static Sprite ArrowDown => Get(nameof(ArrowDown));
    public static Sprite Pause => Get(nameof(Pause));
    public static Sprite Play => Get(nameof(Play));
    public static Sprite Gear => Get(nameof(Gear));
    public static Sprite Home => Get(nameof(Home));
    public static Sprite Menu => Get(nameof(Menu));
    public static Sprite Replay => Get(nameof(Replay));
    public static Sprite Check => Get(nameof(Check));
    public static Sprite Close => Get(nameof(Close));
    public static Sprite Car => Get(nameof(Car));
    public static Sprite SteeringWheel => Get(nameof(SteeringWheel));
    public static Sprite PedalGas => Get(nameof(PedalGas));
    public static Sprite PedalBrake => Get(nameof(PedalBrake));
    public static Sprite Wrench => Get(nameof(Wrench));
    public static Sprite Headlight => Get(nameof(Headlight));
    public static Sprite Trophy => Get(nameof(Trophy));
    public static Sprite Video => Get(nameof(Video));

    /// <summary>A filled circle, for round buttons and dots.</summary>
    public static Sprite Dot => Get(nameof(Dot));

    /// <summary>A thick ring, for progress as a radial fill.</summary>
    public static Sprite Ring => Get(nameof(Ring));

    /// <summary>A rounded panel background (9-slice).</summary>
    public static Sprite Panel => Get(nameof(Panel));

    /// <summary>A raised, rounded button background (9-slice).</summary>
    public static Sprite ButtonBackground => Get(nameof(ButtonBackground));

    /// <summary>A fully rounded bar (9-slice), for fill bars.</summary>
    public static Sprite Pill => Get(nameof(Pill));

    /// <summary>The soft shadow a <see cref="Shadow"/> draws (9-slice).</summary>
    public static Sprite SoftShadow => Get(nameof(SoftShadow));

    /// <summary>The outline drawn around the button with the keyboard focus (9-slice).</summary>
    public static Sprite FocusRing => Get(nameof(FocusRing));

    /// <summary>The named picture of the running host, drawn on first use.</summary>
    public static Sprite Get(string name)
    {
        var cache = Runtime.Current.GetSystem(static _ => new SpriteCache());
        if (cache.Sprites.TryGetValue(name, out var s)) return s;
        if (!Makers.TryGetValue(name, out var make)) throw new KeyNotFoundException($"There is no generated picture named \"{name}\".");
        s = make();
        cache.Sprites[name] = s;
        return s;
    }

    /// <summary>Draws every picture now, side by side on the thread pool, so the first screen does not pay for it.</summary>
    public static void Preload()
    {
        var cache = Runtime.Current.GetSystem(static _ => new SpriteCache());
        var names = new List<string>();
        foreach (var name in Makers.Keys)
        {
            if (!cache.Sprites.ContainsKey(name)) names.Add(name);
        }
        // The drawing is pure computation on new pictures; only the cache is shared, and it is filled here afterwards.
        var made = new Sprite[names.Count];
        Parallel.For(0, names.Count, i => made[i] = Makers[names[i]]());
        for (var i = 0; i < names.Count; i++) cache.Sprites[names[i]] = made[i];
    }

    private static Sprite Icon(string name, Image32 image) => new(name, image);

    private sealed class SpriteCache : IRuntimeSystem
    {
        public readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
    }
}
