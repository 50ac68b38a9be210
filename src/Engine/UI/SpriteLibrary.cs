using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.UI;

/// <summary>
/// The pictures the game's screens use, drawn by code the first time they are asked for (or on worker threads
/// ahead of that, by <see cref="DrawAhead"/>): white and grey shapes for images to tint, and 9-slice backgrounds.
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

    // Pictures drawn on worker threads before any host asked for them; the first host to ask takes each one.
    private static Dictionary<string, Lazy<Sprite>>? ahead;

    /// <summary>The named picture of the running host, drawn on first use (or taken from <see cref="DrawAhead"/>).</summary>
    public static Sprite Get(string name)
    {
        var cache = Runtime.Current.GetSystem(static _ => new SpriteCache());
        if (cache.Sprites.TryGetValue(name, out var s)) return s;
        if (!Makers.TryGetValue(name, out var make)) throw new KeyNotFoundException($"There is no generated picture named \"{name}\".");
        s = TakeAhead(name) ?? make();
        cache.Sprites[name] = s;
        return s;
    }

    /// <summary>
    /// Starts drawing every picture on <paramref name="threads"/> background threads and returns at once, so the first
    /// screen finds them drawn. Call on the host's thread before the first host needs them; a second call while some
    /// are untaken does nothing.
    /// </summary>
    public static void DrawAhead(int threads)
    {
        if (ahead is not null) return;
        // The drawing is pure computation on new pictures; only the host's thread reads the table.
        var pictures = new Dictionary<string, Lazy<Sprite>>(Makers.Count, StringComparer.Ordinal);
        foreach (var (name, make) in Makers) pictures[name] = new Lazy<Sprite>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        ahead = pictures;
        // A few threads of its own, not the whole pool: the window's start on the main thread needs its core.
        var queue = new List<Lazy<Sprite>>(pictures.Values);
        var next = -1;
        void Work()
        {
            int k;
            while ((k = Interlocked.Increment(ref next)) < queue.Count) _ = queue[k].Value;
        }
        for (var i = 0; i < Math.Max(1, threads); i++) new Thread(Work) { IsBackground = true, Name = "Picture drawing" }.Start();
    }

    /// <summary>How many pictures drawn ahead no host has taken yet.</summary>
    internal static int WaitingAhead => ahead?.Count ?? 0;

    // A picture no worker has started yet is drawn here and then; one being drawn is waited for, not drawn twice.
    private static Sprite? TakeAhead(string name)
    {
        if (ahead is not { } pictures || !pictures.Remove(name, out var picture)) return null;
        if (pictures.Count == 0) ahead = null;
        return picture.Value;
    }

    private static Sprite Icon(string name, Image32 image) => new(name, image);

    private sealed class SpriteCache : IRuntimeSystem
    {
        public readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
    }
}
