using HurdleDrive.Core;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Gameplay;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Records;

/// <summary>
/// What makes a hurdle worth driving again: from the entry gate to the stopping point it records the car's run
/// and drives the ghost of the best one beside it; at the stopping point it shows the time against the hurdle's best
/// and keeps the new bests in the record book. Before a gate it shows the hurdle's three-star target.
/// It reads the game's state and never changes it; a retry (see <see cref="Gameplay.HurdleRetry"/>) starts its run again.
/// </summary>
public sealed class HurdleChase : Behaviour
{
    public const float BannerSeconds = 3f;

    // Steps a run's track holds before it grows: 80 s, longer than a hurdle takes.
    private const int RunCapacity = 4096;

    /// <summary>One hurdle of the level: its gate and the popup that rates it.</summary>
    public sealed record Hurdle(CheckEntry Gate, StatsPopupHandler Popup);

    private readonly List<Hurdle> hurdles = new();
    private readonly Dictionary<StatsPopupHandler, Text> splitLines = new();
    // The level's stored ghosts, read at the scene load so passing a gate reads nothing.
    private readonly Dictionary<int, GhostTrack> storedGhosts = new(16);
    private int storedFor = -1;
    // Room for a car's wheels from the start, so the first gate's look-up makes nothing.
    private readonly List<Wheel> wheels = new(8);
    private Hurdle? driving;
    private bool popupSeen;
    private GhostTrack? recording, run;
    private Wheel? steerWheel, spinWheel;
    private PlayerVehicle? car;
    private GhostCar? ghost;
    private int ghostCar = -1;
    private float bannerUntil = -1f;
    private float shownTarget = float.NaN;
    private float? shownBest;

    /// <summary>The short banner over the result popup; the three-star target on the display before a gate.</summary>
    public Text? banner, target;

    // The split shown for the last finished hurdle, kept as characters so finishing a hurdle makes no string.
    private readonly char[] split = new char[SplitText.MaxLength];
    private int splitLength;
    private readonly char[] targetChars = new char[64];

    /// <summary>The split shown for the last finished hurdle.</summary>
    public string LastSplit => new(split, 0, splitLength);

    /// <summary>The ghost on the course, if any.</summary>
    public GhostCar? Ghost => ghost;

    /// <summary>The hurdle being driven (its gate passed, its popup not yet open).</summary>
    public Hurdle? Driving => driving;

    /// <summary>Told the moment a hurdle's gate has been passed, before anything of the hurdle has moved.</summary>
    public event Action<Hurdle>? Entered;

    /// <summary>The hurdle being driven starts again from its gate: a fresh recording, and the ghost from the start.</summary>
    public void Restart()
    {
        if (driving is null) return;
        recording?.Clear();
        if (ghost is { Track: { } track }) ghost.Drive(track, Time.GameTime);
    }

    /// <summary>Gives every result popup of the scene a line for its split, beside its time.</summary>
    public void AddSplitLine(StatsPopupHandler popup, Text line)
    {
        splitLines[popup] = line;
        line.Content = "";
    }

    public override void OnStart()
    {
        hurdles.Clear();
        foreach (var gate in Scenes.FindObjectsOfType<CheckEntry>())
        {
            if (gate.exit || gate.stopPoint?.GetComponent<StopingPoint>()?.statpopup?.GetComponent<StatsPopupHandler>() is not { } popup) continue;
            hurdles.Add(new Hurdle(gate, popup));
        }
        if (banner is not null) banner.Owner.SetActive(false);
        ReadGhosts();
        // One run's samples are kept for every hurdle, made with the scene so no gate makes a track.
        run ??= new GhostTrack(Time.FixedDeltaTime, RunCapacity);
        // The ghost car is made with the scene rather than at the first gate.
        if (Game_Controller.Static?.Vehicle is { } v) UseGhostOf(v);
    }

    private void UseGhostOf(PlayerVehicle vehicle)
    {
        if (ghost is not null && ghostCar == GameManager.Instance.Car) return;
        if (ghost is not null) ghost.Owner.Destroy();
        ghost = GhostCar.Build(vehicle.Design);
        ghostCar = GameManager.Instance.Car;
    }

    private void ReadGhosts()
    {
        storedFor = GameManager.Instance.Car;
        RecordBook.Current.Ghosts(Level, storedFor, storedGhosts);
    }

    public override void Update()
    {
        if (driving is null)
        {
            foreach (var h in hurdles)
            {
                if (!h.Gate.Passed || h.Popup.Owner.ActiveInHierarchy || WasFinished(h)) continue;
                Enter(h);
                break;
            }
        }
        else if (!popupSeen && driving.Popup.Owner.ActiveInHierarchy)
        {
            popupSeen = true;
            Finish(driving);
        }
        else if (popupSeen && !driving.Popup.Owner.ActiveInHierarchy)
        {
            driving = null; // continued: the next gate is ahead
        }
        if (banner is not null && banner.Owner.ActiveSelf && Time.UnscaledTime > bannerUntil) banner.Owner.SetActive(false);
        ShowTarget();
    }

    public override void PhysicsUpdate()
    {
        if (recording is null || car is null || car.IsDestroyed) return;
        var t = car.Transform;
        if (!recording.Add(new GhostSample(t.Position, t.Rotation, steerWheel?.SteerAngle ?? 0f, (spinWheel?.SpinAngle ?? 0f) * 180f / MathF.PI)))
            recording = null; // far too long for a ghost
    }

    private readonly HashSet<StatsPopupHandler> finished = new(16);

    private bool WasFinished(Hurdle h) => finished.Contains(h.Popup);

    private void Enter(Hurdle h)
    {
        driving = h;
        popupSeen = false;
        car = Game_Controller.Static?.Vehicle;
        run ??= new GhostTrack(Time.FixedDeltaTime, RunCapacity);
        run.Clear();
        recording = car is null ? null : run;
        steerWheel = spinWheel = null;
        if (car is not null)
        {
            wheels.Clear();
            car.Owner.GetComponentsInChildren(wheels);
            foreach (var w in wheels)
            {
                if (w.IsSteered) steerWheel ??= w;
                else spinWheel ??= w;
            }
        }
        ShowGhost(h);
        Entered?.Invoke(h);
    }

    private void ShowGhost(Hurdle h)
    {
        if (car is null || !GamePrefs.GhostsShown())
        {
            ghost?.Stop();
            return;
        }
        if (storedFor != GameManager.Instance.Car) ReadGhosts();
        var track = storedGhosts.GetValueOrDefault(h.Popup.number);
        UseGhostOf(car);
        ghost!.Drive(track, Time.GameTime);
    }

    private void Finish(Hurdle h)
    {
        finished.Add(h.Popup);
        var gm = GameManager.Instance;
        var number = h.Popup.number;
        var book = RecordBook.Current;
        var seconds = gm.TimeCounter;
        var earned = h.Popup.Cash > 0;
        var best = book.BestSplit(Level, number);
        var isNewBest = earned && book.OfferSplit(Level, number, seconds);
        if (earned && recording is { Count: > 1 } driven) book.OfferGhost(Level, number, gm.Car, driven);
        recording = null;
        splitLength = SplitText.Write(split, seconds, best, isNewBest, out var color);
        var text = split.AsSpan(0, splitLength);
        if (splitLines.TryGetValue(h.Popup, out var line))
        {
            line.SetCharacters(text);
            line.Color = color;
        }
        if (banner is not null && text.Length > 0)
        {
            banner.SetCharacters(text);
            banner.Color = color;
            banner.Owner.SetActive(true);
            bannerUntil = Time.UnscaledTime + BannerSeconds;
        }
    }

    // The hurdle ahead: its three-star target and best, shown until its gate is passed.
    private void ShowTarget()
    {
        if (target is null) return;
        Hurdle? next = null;
        if (driving is null)
        {
            foreach (var h in hurdles)
            {
                if (h.Gate.Passed) continue;
                next = h;
                break;
            }
        }
        var shown = next is not null && GameManager.Instance.IsInGameplay;
        if (target.Owner.ActiveSelf != shown) target.Owner.SetActive(shown);
        if (!shown) return;
        var goal = GameManager.Instance.TargetTimeCounter;
        var best = RecordBook.Current.BestSplit(Level, next!.Popup.number);
        if (goal == shownTarget && best == shownBest) return;
        shownTarget = goal;
        shownBest = best;
        var chars = targetChars.AsSpan();
        const string under = "3 STARS UNDER ";
        under.CopyTo(chars);
        var n = under.Length + TimeHandler.WriteTime(goal, chars[under.Length..]);
        if (best is { } b)
        {
            const string bestLabel = "   BEST ";
            bestLabel.CopyTo(chars[n..]);
            n += bestLabel.Length;
            n += TimeHandler.WriteTime(b, chars[n..]);
        }
        target.SetCharacters(chars[..n]);
    }

    private static int Level => Math.Max(1, GamePrefs.GetCurrentLevelNumber());
}
