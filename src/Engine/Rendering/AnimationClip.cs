namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// A named piece of animation: curves that drive values through setters (an image's alpha, a light's
/// intensity, a transform's angle) and events at given times. The setters are bound once, when the clip is
/// made, so playing it allocates nothing.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<(Action<float> Setter, AnimationCurve Curve)> tracks = new();
    private readonly List<(float Time, Action Action)> events = new();
    private float length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; set; }

    /// <summary>Seconds: the end of its longest curve or its latest event, unless set longer.</summary>
    public float Length
    {
        get => length;
        set => length = MathF.Max(value, 0f);
    }

    public int TrackCount => tracks.Count;

    /// <summary>Drives <paramref name="setter"/> with <paramref name="curve"/>'s value at the clip's time.</summary>
    public AnimationClip AddTrack(Action<float> setter, AnimationCurve curve)
    {
        tracks.Add((setter, curve));
        length = MathF.Max(length, curve.Length);
        return this;
    }

    /// <summary>Calls <paramref name="action"/> each time playback passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, Action action)
    {
        events.Add((time, action));
        events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        length = MathF.Max(length, time);
        return this;
    }

    /// <summary>Sets every track to its value at <paramref name="time"/>.</summary>
    public void Sample(float time)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            var (setter, curve) = tracks[i];
            setter(curve.Evaluate(time));
        }
    }

    /// <summary>Fires the events in (<paramref name="from"/>, <paramref name="to"/>], or [0, to] when <paramref name="from"/> is negative.</summary>
    internal void FireEvents(float from, float to, Action<Action> call)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var t = events[i].Time;
            if ((from < 0f ? t >= 0f : t > from) && t <= to) call(events[i].Action);
        }
    }
}
