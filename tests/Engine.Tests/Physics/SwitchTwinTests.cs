/*
 * Compares a block that was switched off, moved and switched on with one that stood in place from
 * the start. Drop builds a whole world for one variant, lets a tilted box fall on the block and
 * returns the final pose, both logs and a ray result as an Outcome. The two variants must use the
 * same number of physics steps before the box appears, since the logs hold step numbers. The test
 * first checks that the fresh run is sensible, then holds the reused run to it without tolerance.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using Phys = HurdleDrive.Engine.Physics.Physics;

namespace HurdleDrive.Engine.Tests.Physics;

/// <summary>
/// The same drop run twice, each in its own world: once onto a block that stood where it is all along, once onto a
/// block made elsewhere and switched off and on (and moved while off) before; every pose and occasion must match to the bit.
/// </summary>
public sealed class SwitchTwinTests
{
    private static readonly Vector3 Place = new(4, 0.5f, 2);

    /// <summary>
    /// A record compares its List members by reference, so the test asserts the members one by one,
    /// where lists are compared by their elements. A ray that misses gives a null Hit and a NaN
    /// HitY.
    /// </summary>
    private sealed record Outcome(Vector3 Rest, Quaternion Turn, List<(string What, string Other, long Step)> Box, List<(string What, string Other, long Step)> Block, string? Hit, float HitY);

    private static Outcome Drop(Switch how, int times, bool trigger, bool switched)
    {
        using var host = new HeadlessHost(frameStep: 0.02f, keepStoreInMemory: true);
        var world = PhysicsWorld.Of(host.Runtime);
        // Waits on the world's own step counter, not on frames, so that both variants reach the
        // same step number.
        void Steps(int n)
        {
            var start = world.StepCount;
            while (world.StepCount < start + n) host.Step();
        }

        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        SceneObject block;
        if (switched)
        {
            block = SwitchedBlock.Make(new Vector3(-20, 3, 0), "Block", trigger);
            Steps(3);
            // Toggle ends by switching the block on without a step after it, so the drop begins
            // with the block only just back.
            SwitchedBlock.Toggle(block, how, times, Place, Steps);
        }
        else
        {
            block = SwitchedBlock.Make(Place, "Block", trigger);
            // Matches the other branch step for step: with times = 6 it is 3 + (3 * 6 + 1) = 22.
            Steps(3 + SwitchedBlock.ToggleSteps(times));
        }
        // Attached after the toggling, so that nothing from the preparation enters the compared
        // logs.
        var blockLog = block.AddComponent<OccasionLog>();
        var box = new SceneObject("Box");
        // The offset and the turn make the box land unevenly, so small differences in contact
        // handling would show in its final pose.
        box.Transform.Position = Place + new Vector3(0.3f, 3.5f, -0.2f);
        box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>();
        var boxLog = box.AddComponent<OccasionLog>();

        Steps(150);

        // The ray comes down 1.2 off centre, inside the block's half width of 1.5 and beside the
        // box. Triggers are included because the block is one in some cases.
        var hit = Phys.Raycast(Place + new Vector3(1.2f, 5, 1.2f), -Vector3.UnitY, 10f, out var h, Phys.AllLayers, includeTriggers: true);
        return new Outcome(box.Transform.Position, box.Transform.Rotation, boxLog.Entries, blockLog.Entries, hit ? h.Object.Name : null, hit ? h.Point.Y : float.NaN);
    }

    [Theory]
    [InlineData(Switch.Component, 1, false)]
    [InlineData(Switch.Component, 6, false)]
    [InlineData(Switch.Object, 1, false)]
    [InlineData(Switch.Object, 6, false)]
    [InlineData(Switch.Component, 2, true)]
    [InlineData(Switch.Object, 2, true)]
    public void A_block_switched_off_and_on_again_acts_to_the_bit_as_one_that_stood_where_it_is_all_along(Switch how, int times, bool trigger)
    {
        var fresh = Drop(how, times, trigger, switched: false);
        var reused = Drop(how, times, trigger, switched: true);

        // Checks on the fresh run keep two equally wrong runs from passing as a match.
        if (trigger)
        {
            // Fell into it and through to the ground, where it rests inside.
            Assert.Equal(["Block"], fresh.Box.Where(e => e.What == "enter").Select(e => e.Other));
            Assert.Equal(0, fresh.Box.Count(e => e.What == "exit"));
            Assert.Equal(["Ground"], fresh.Box.Where(e => e.What == "contact").Select(e => e.Other));
            Assert.InRange(fresh.Rest.Y, 0.45f, 0.55f);
        }
        else
        {
            Assert.Equal(["Block"], fresh.Box.Where(e => e.What == "contact").Select(e => e.Other).Distinct());
            Assert.InRange(fresh.Rest.Y, 1.45f, 1.55f); // resting on the block
            // The block's centre is at 0.5 and its half height 0.5, so its top is at 1.
            Assert.Equal(1f, fresh.HitY, 3);
        }
        Assert.Equal("Block", fresh.Hit);
        Assert.Equal(fresh.Rest, reused.Rest);
        Assert.Equal(fresh.Turn, reused.Turn);
        Assert.Equal(fresh.Box, reused.Box);
        Assert.Equal(fresh.Block, reused.Block);
        Assert.Equal(fresh.Hit, reused.Hit);
        Assert.Equal(fresh.HitY, reused.HitY);
    }
}
