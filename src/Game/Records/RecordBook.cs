using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Storage;

namespace HurdleDrive.Records;

/// <summary>
/// The player's bests, kept in records.db beside the save and never among the progress keys: the best time of each
/// hurdle of each level (its split), and the ghost of the fastest run through each hurdle with each car.
/// </summary>
public sealed class RecordBook : IRuntimeSystem, IDisposable
{
    public const string FileName = "records.db";
    public const int Version = 2;

    private const string Layout =
        "CREATE TABLE IF NOT EXISTS splits(level INTEGER NOT NULL, hurdle INTEGER NOT NULL, best REAL NOT NULL, PRIMARY KEY(level, hurdle));"
        + "CREATE TABLE IF NOT EXISTS ghosts(level INTEGER NOT NULL, hurdle INTEGER NOT NULL, car INTEGER NOT NULL, seconds REAL NOT NULL, "
        + "data BLOB NOT NULL, PRIMARY KEY(level, hurdle, car));"
        + "CREATE TABLE IF NOT EXISTS levels(level INTEGER PRIMARY KEY, stars INTEGER NOT NULL, best REAL NOT NULL)";

    private readonly RecordFile file;
    private readonly Dictionary<(int Level, int Hurdle), float> splits = new();
    private readonly Dictionary<int, (int Stars, float Best)> levels = new();
    private readonly Logger log;

    public RecordBook(string dataDirectory, Logger log)
    {
        this.log = log;
        file = new RecordFile(dataDirectory, FileName, Version, Layout, log);
        file.Read("SELECT level, hurdle, best FROM splits", r => splits[(r.GetInt32(0), r.GetInt32(1))] = (float)r.GetDouble(2));
        file.Read("SELECT level, stars, best FROM levels", r => levels[r.GetInt32(0)] = (r.GetInt32(1), (float)r.GetDouble(2)));
    }

    /// <summary>The running host's record book.</summary>
    public static RecordBook Of(Runtime runtime) => runtime.GetSystem(static rt => new RecordBook(rt.DataDirectory, rt.Log));

    public static RecordBook Current => Of(Runtime.Current);

    public string FilePath => file.FilePath;

    /// <summary>The best time of hurdle <paramref name="hurdle"/> of <paramref name="level"/>, or null before the first.</summary>
    public float? BestSplit(int level, int hurdle) => splits.TryGetValue((level, hurdle), out var best) ? best : null;

    /// <summary>Keeps <paramref name="seconds"/> when it beats the best (or is the first); true when it became the best.</summary>
    public bool OfferSplit(int level, int hurdle, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return false;
        if (BestSplit(level, hurdle) is { } best && best <= seconds) return false;
        splits[(level, hurdle)] = seconds;
        file.Execute("INSERT INTO splits(level, hurdle, best) VALUES ($l, $h, $b) ON CONFLICT(level, hurdle) DO UPDATE SET best = excluded.best",
            ("$l", level), ("$h", hurdle), ("$b", (double)seconds));
        return true;
    }

    /// <summary>The stored ghost of the fastest run through the hurdle with that car, or null.</summary>
    public GhostTrack? Ghost(int level, int hurdle, int car)
    {
        GhostTrack? found = null;
        var damaged = false;
        file.Read("SELECT data FROM ghosts WHERE level = $l AND hurdle = $h AND car = $c", r =>
        {
            found = GhostTrack.Decode((byte[])r.GetValue(0));
            damaged = found is null;
        }, ("$l", level), ("$h", hurdle), ("$c", car));
        if (damaged) log.Warn($"The ghost of hurdle {hurdle} of level {level} for car {car} could not be read and is not shown.");
        return found;
    }

    /// <summary>Keeps <paramref name="track"/> when it is faster than the stored ghost (or the first); true when it was kept.</summary>
    public bool OfferGhost(int level, int hurdle, int car, GhostTrack track)
    {
        if (track.Count < 2) return false;
        double? old = null;
        file.Read("SELECT seconds FROM ghosts WHERE level = $l AND hurdle = $h AND car = $c", r => old = r.GetDouble(0),
            ("$l", level), ("$h", hurdle), ("$c", car));
        if (old is { } seconds && seconds <= track.Seconds) return false;
        return file.Execute(
            "INSERT INTO ghosts(level, hurdle, car, seconds, data) VALUES ($l, $h, $c, $s, $d) "
            + "ON CONFLICT(level, hurdle, car) DO UPDATE SET seconds = excluded.seconds, data = excluded.data",
            ("$l", level), ("$h", hurdle), ("$c", car), ("$s", (double)track.Seconds), ("$d", track.Encode()));
    }

    /// <summary>The best rating and fastest winning total of <paramref name="level"/>; (0, 0) before its first win.</summary>
    public (int Stars, float Best) Level(int level) => levels.TryGetValue(level, out var l) ? l : (0, 0f);

    /// <summary>Keeps what beats the level's record: more stars, a shorter total (each on its own).</summary>
    public void OfferLevel(int level, int stars, float best)
    {
        var (oldStars, oldBest) = Level(level);
        var keep = (Math.Max(stars, oldStars), oldBest > 0f && (best <= 0f || oldBest <= best) ? oldBest : best);
        if (keep == (oldStars, oldBest)) return;
        levels[level] = keep;
        file.Execute("INSERT INTO levels(level, stars, best) VALUES ($l, $s, $b) ON CONFLICT(level) DO UPDATE SET stars = excluded.stars, best = excluded.best",
            ("$l", level), ("$s", keep.Item1), ("$b", (double)keep.Item2));
    }

    public void Dispose() => file.Dispose();
}
