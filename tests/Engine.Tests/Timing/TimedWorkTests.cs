/*
 * Checks that TimedWork.CancelSince undoes only work that was both started after a mark and
 * belongs to an object the filter picks. Worker supplies routines and a delayed call that record
 * their names, and tweens on its transform add a third sort of work.
 */
using System.Collections;
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.Tweening;
using HurdleDrive.EngineTests.Support;

namespace HurdleDrive.EngineTests.Timing;

public class TimedWorkTests
{
    private sealed class Worker : Behaviour
    {
        public readonly List<string> Done = new();

        public void Later(string name, float seconds) => StartRoutine(After(name, seconds));

        private IEnumerator After(string name, float seconds)
        {
            yield return Wait.Seconds(seconds);
            Done.Add(name);
        }

        public void Call() => Done.Add("call");
    }

    [Fact]
    public void Work_made_after_the_mark_on_the_picked_objects_is_undone_and_the_rest_goes_on()
    {
        using var host = Hosts.Memory();
        var inside = new SceneObject("Inside").AddComponent<Worker>();
        var outside = new SceneObject("Outside").AddComponent<Worker>();
        inside.Later("before", 1f);
        inside.Transform.MoveTo(new Vector3(10f, 0f, 0f), 1f).Ease(Ease.Linear);

        var mark = TimedWork.Mark();
        inside.Later("after", 1f);
        inside.Invoke(inside.Call, 0.5f);
        var completed = false;
        inside.Transform.RotateTo(new Vector3(0f, 90f, 0f), 1f).OnComplete(() => completed = true);
        outside.Later("after", 1f);

        // Three things qualify: the "after" routine, the delayed call and the turn. "before" and
        // the move are older than the mark, and the other object fails the filter.
        var undone = TimedWork.CancelSince(mark, o => o.Name == "Inside");
        // Runs past each delay and duration, so whatever was not cancelled has finished.
        host.Advance(1.2f);

        Assert.Equal(3, undone);
        Assert.Equal(["before"], inside.Done);
        Assert.Equal(["after"], outside.Done);
        Assert.False(completed);
        Assert.Equal(10f, inside.Transform.Position.X, 3); // the move made before the mark ran to its end
    }
}
