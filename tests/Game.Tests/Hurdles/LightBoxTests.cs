/*
 * Builds light boxes from bare scene objects and destroys their points by hand to see when a box
 * completes, what it switches on and when the hurdle is marked perfect. Later boxes in the chain
 * start inactive together with their light towers, and completing a box wakes the next pair. Every
 * removal is followed by a few frames on the host, because the boxes react while frames run.
 */
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Game.Tests.Hurdles;

/// <summary>Drift-point boxes: their points are taken away (the contact judge destroys them) and the boxes light the chain.</summary>
public sealed class LightBoxTests : IDisposable
{
    private readonly HeadlessHost host = new(keepStoreInMemory: true);

    public void Dispose() => host.Dispose();

    private sealed record Box(LightBox Light, SceneObject Blue, SceneObject Green, List<SceneObject> Points, SceneObject Tower);

    /// <summary>
    /// The tower has no parent, so waking the box alone would leave its lights dark; the chain has
    /// to activate both. The points are attached before the LightBox is added, so it finds them
    /// when it starts.
    /// </summary>
    private static Box Make(string name, int points, bool active = true)
    {
        var tower = new SceneObject(name + "Tower", active: active);
        var blue = new SceneObject("Blue", tower);
        var green = new SceneObject("Green", tower, active: false);
        var obj = new SceneObject(name, active: active);
        var list = new List<SceneObject>();
        for (var i = 0; i < points; i++) list.Add(new SceneObject($"Point{i}", obj));
        var light = obj.AddComponent<LightBox>();
        light.blueLight = blue;
        light.greenLight = green;
        return new Box(light, blue, green, list, tower);
    }

    [Fact]
    public void A_chain_of_three_lights_each_box_in_turn_and_the_last_one_is_a_perfect_pass()
    {
        var third = Make("Box3", 2, active: false);
        var second = Make("Box2", 2, active: false);
        var first = Make("Box1", 2);
        (first.Light.box1, first.Light.nextBox, first.Light.nextBoxLights) = (true, second.Light.Owner, second.Tower);
        (second.Light.box2, second.Light.nextBox, second.Light.nextBoxLights) = (true, third.Light.Owner, third.Tower);
        // The links are set before any frame runs, and the first box gets to start with both
        // points still there.
        host.StepFrames(2);
        var gm = HurdleDrive.Core.GameManager.Instance;

        first.Points[0].Destroy();
        host.StepFrames(2);
        Assert.False(first.Light.completePoints);
        Assert.False(second.Light.Owner.ActiveSelf);

        // With two points to a box, the first removal left one, so only this second one completes
        // it.
        first.Points[1].Destroy();
        host.StepFrames(2);
        Assert.True(first.Light.completePoints);
        Assert.False(first.Blue.ActiveSelf);
        Assert.True(first.Green.ActiveSelf);
        Assert.True(second.Light.Owner.ActiveSelf);
        Assert.True(second.Tower.ActiveSelf);
        Assert.False(gm.IsPerfect);

        foreach (var p in second.Points) p.Destroy();
        host.StepFrames(2);
        Assert.True(third.Light.Owner.ActiveSelf);
        Assert.False(gm.IsPerfect); // a box with a box after it never marks the hurdle

        // The third box has no next box, so its completion is the one that marks the pass, again
        // only when both points are gone.
        third.Points[0].Destroy();
        host.StepFrames(2);
        Assert.False(gm.IsPerfect);
        third.Points[1].Destroy();
        host.StepFrames(2);
        Assert.True(gm.IsPerfect);
        Assert.True(third.Green.ActiveSelf);

        // Completed once: a perfect mark cleared by the next hurdle is not given again.
        gm.IsPerfect = false;
        host.StepFrames(3);
        Assert.False(gm.IsPerfect);
    }

    [Fact]
    public void A_box_that_starts_with_no_points_completes_in_its_first_frame()
    {
        // Standing alone with nothing after it, the box is also the last of its chain, so the same
        // frame marks the pass.
        var empty = Make("Empty", 0);
        host.Step();

        Assert.True(empty.Light.completePoints);
        Assert.True(empty.Green.ActiveSelf);
        Assert.True(HurdleDrive.Core.GameManager.Instance.IsPerfect);
    }
}
