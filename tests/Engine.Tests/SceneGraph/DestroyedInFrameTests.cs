using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.EngineTests.SceneGraph;

/// <summary>An object destroyed during a frame gets no further frame calls or tween steps in that frame, nor do its children.</summary>
public class DestroyedInFrameTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates, Lates;
        public override void Update() => Updates++;
        public override void LateUpdate() => Lates++;
    }

    private sealed class Destroyer : Behaviour
    {
        public SceneObject? Victim;
        public bool InLate;
        public override void Update() { if (!InLate) Fire(); }
        public override void LateUpdate() { if (InLate) Fire(); }

        private void Fire()
        {
            Victim?.Destroy();
            Victim = null;
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_rest_of_the_frame_leaves_it_and_its_children_alone(bool inLateUpdate, bool destroyParent)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var destroyer = new SceneObject("destroyer").AddComponent<Destroyer>();
        destroyer.InLate = inLateUpdate;
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        var counters = new[] { parent.AddComponent<Counter>(), child.AddComponent<Counter>() };
        var bystander = new SceneObject("bystander").AddComponent<Counter>();
        child.Transform.MoveTo(new Vector3(0, 10, 0), 10f).Ease(Ease.Linear);
        host.StepFrames(3);
        var y = child.Transform.Position.Y;
        Assert.True(y > 0f, "the tween ran before the destruction");
        var before = counters.Select(c => (c.Updates, c.Lates)).ToArray();

        destroyer.Victim = destroyParent ? parent : child;
        host.Step();

        // Made after the destroyer, so they come later in each walk.
        var gone = destroyParent ? counters : [counters[1]];
        foreach (var c in gone)
        {
            var (updates, lates) = before[Array.IndexOf(counters, c)];
            Assert.Equal(inLateUpdate ? updates + 1 : updates, c.Updates);
            Assert.Equal(lates, c.Lates);
        }
        if (!destroyParent) Assert.Equal(before[0].Lates + 1, counters[0].Lates);
        Assert.Equal(4, bystander.Updates);
        Assert.Equal(4, bystander.Lates);
        // The tween step comes after Update: a victim of Update does not move; one of LateUpdate moved once more.
        Assert.Equal(inLateUpdate, child.Transform.Position.Y > y);
        Assert.Equal(0, host.Runtime.Tweens.CountFor(child));
    }
}
