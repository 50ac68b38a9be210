using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Storage;

namespace HurdleDrive.Records;

/// <summary>
/// The player's bests, kept in records.db beside the save and never among the progress keys: the best time of each
/// hurdle of each level (its split), and the ghost of the fastest run through each hurdle with each car. Bests are
/// decided at once from what is held in memory and written by a <see cref="RecordWriter"/> off the frame; reads of
/// ghosts wait for the writes before them.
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
    // Sized for every hurdle of every level, so a new best never grows a table in play.
    private readonly Dictionary<(int Level, int Hurdle), float> splits = new(64);
    private readonly Dictionary<int, (int Stars, float Best)> levels = new(8);
    private readonly Dictionary<(int Level, int Hurdle, int Car), float> ghostSeconds = new(384);
    private readonly RecordWriter writer;
    private readonly Logger log;

    public RecordBook(string dataDirectory, Logger log, float ghostStep = 0.02f)
    {
        this.log = log;
        file = new RecordFile(dataDirectory, FileName, Version, Layout, log);
        file.Read("SELECT level, hurdle, best FROM splits", r => splits[(r.GetInt32(0), r.GetInt32(1))] = (float)r.GetDouble(2));
        file.Read("SELECT level, stars, best FROM levels", r => levels[r.GetInt32(0)] = (r.GetInt32(1), (float)r.GetDouble(2)));
        file.Read("SELECT level, hurdle, car, seconds FROM ghosts",
            r => ghostSeconds[(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2))] = (float)r.GetDouble(3));
        writer = new RecordWriter(Write, ex => log.Error($"A record could not be written: {ex.Message}"), ghostStep);
    }

    /// <summary>The running host's record book.</summary>
    public static RecordBook Of(Runtime runtime) => runtime.GetSystem(static rt => new RecordBook(rt.DataDirectory, rt.Log, rt.Clock.FixedDeltaTime));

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
        writer.Enqueue(new RecordWriter.Job { Kind = RecordWriter.Kind.Split, Level = level, Hurdle = hurdle, Seconds = seconds });
        return true;
    }

    /// <summary>The stored ghost of the fastest run through the hurdle with that car, or null.</summary>
    public GhostTrack? Ghost(int level, int hurdle, int car)
    {
        GhostTrack? found = null;
        ReadGhosts("SELECT hurdle, data FROM ghosts WHERE level = $l AND hurdle = $h AND car = $c", level, car, (_, track) => found = track,
            ("$l", level), ("$h", hurdle), ("$c", car));
        return found;
    }

    /// <summary>Every stored ghost of <paramref name="level"/> with that car, by hurdle number, into <paramref name="into"/> (cleared first).</summary>
    public void Ghosts(int level, int car, Dictionary<int, GhostTrack> into)
    {
        into.Clear();
        ReadGhosts("SELECT hurdle, data FROM ghosts WHERE level = $l AND car = $c", level, car, (h, track) => into[h] = track, ("$l", level), ("$c", car));
    }

    private void ReadGhosts(string sql, int level, int car, Action<int, GhostTrack> found, params (string, object?)[] parameters)
    {
        writer.Flush();
        file.Read(sql, r =>
        {
            var hurdle = r.GetInt32(0);
            if (GhostTrack.Decode((byte[])r.GetValue(1)) is { } track) found(hurdle, track);
            else log.Warn($"The ghost of hurdle {hurdle} of level {level} for car {car} could not be read and is not shown.");
        }, parameters);
    }

    /// <summary>
    /// Keeps a copy of <paramref name="track"/> when it is faster than the stored ghost (or the first); true when it was kept.
    /// The caller may clear or reuse the track at once.
    /// </summary>
    public bool OfferGhost(int level, int hurdle, int car, GhostTrack track)
    {
        if (track.Count < 2 || !file.IsAvailable) return false;
        if (ghostSeconds.TryGetValue((level, hurdle, car), out var seconds) && seconds <= track.Seconds) return false;
        ghostSeconds[(level, hurdle, car)] = track.Seconds;
        var copy = writer.Borrow(track.Step);
        copy.CopyFrom(track);
        writer.Enqueue(new RecordWriter.Job { Kind = RecordWriter.Kind.Ghost, Level = level, Hurdle = hurdle, Car = car, Seconds = track.Seconds, Track = copy });
        return true;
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
        writer.Enqueue(new RecordWriter.Job { Kind = RecordWriter.Kind.Level, Level = level, Stars = keep.Item1, Seconds = keep.Item2 });
    }

    /// <summary>Waits until every best offered so far is in the file.</summary>
    public void Flush() => writer.Flush();

    public void Dispose()
    {
        writer.Dispose();
        file.Dispose();
    }

    // On the writer's thread: the one place the file is written.
    private void Write(RecordWriter.Job job)
    {
        switch (job.Kind)
        {
            case RecordWriter.Kind.Split:
                file.Execute("INSERT INTO splits(level, hurdle, best) VALUES ($l, $h, $b) ON CONFLICT(level, hurdle) DO UPDATE SET best = excluded.best",
                    ("$l", job.Level), ("$h", job.Hurdle), ("$b", (double)job.Seconds));
                break;
            case RecordWriter.Kind.Ghost:
                file.Execute(
                    "INSERT INTO ghosts(level, hurdle, car, seconds, data) VALUES ($l, $h, $c, $s, $d) "
                    + "ON CONFLICT(level, hurdle, car) DO UPDATE SET seconds = excluded.seconds, data = excluded.data",
                    ("$l", job.Level), ("$h", job.Hurdle), ("$c", job.Car), ("$s", (double)job.Seconds), ("$d", job.Track!.Encode()));
                break;
            case RecordWriter.Kind.Level:
                file.Execute("INSERT INTO levels(level, stars, best) VALUES ($l, $s, $b) ON CONFLICT(level) DO UPDATE SET stars = excluded.stars, best = excluded.best",
                    ("$l", job.Level), ("$s", job.Stars), ("$b", (double)job.Seconds));
                break;
        }
    }
}
