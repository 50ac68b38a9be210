using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Timing;

/// <summary>
/// Undoes what was set going after a moment: the routines, delayed calls and tweens made since a mark, on the objects
/// picked. Work made before the mark (a pendulum's endless swing, a lamp's blinking) goes on untouched.
/// </summary>
public static class TimedWork
{
    /// <summary>The moment to go back to later.</summary>
    public static long Mark() => Runtime.Current.WorkMark;

    /// <summary>Stops routines, cancels delayed calls and kills tweens (without their completions) made after <paramref name="mark"/>; returns how many.</summary>
    public static int CancelSince(long mark, Func<SceneObject, bool> where)
    {
        var rt = Runtime.Current;
        return rt.Routines.StopMadeAfter(mark, where) + rt.Scheduler.CancelMadeAfter(mark, where) + rt.Tweens.KillMadeAfter(mark, where);
    }
}
