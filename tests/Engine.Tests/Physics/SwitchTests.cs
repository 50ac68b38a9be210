/*
 * Switches a static block off and on, through its collider or its whole object, and checks
 * contacts, rays, body counts and allocations around it. The blocks and the switching come from
 * SwitchedBlock, and time advances with Steps between switches so that the physics world sees each
 * state. A switched-off block is counted as parked in the world, and the tests use World's
 * counters and the collider's Binding to follow what becomes of its body.
 */
using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using Phys = HurdleDrive.Engine.Physics.Physics;

namespace HurdleDrive.Engine.Tests.Physics;

/// <summary>Static colliders switched off and on again: they keep their bodies, and behave as if made anew where they are now.</summary>
public sealed class SwitchTests : PhysicsFixture
{
    private static SceneObject Block(Vector3 position, string name, bool trigger = false) => SwitchedBlock.Make(position, name, trigger);

    private static void Set(SceneObject o, Switch how, bool on) => SwitchedBlock.Set(o, how, on);

    [Theory]
    [InlineData(Switch.Component, false)]
    [InlineData(Switch.Component, true)]
    [InlineData(Switch.Object, false)]
    [InlineData(Switch.Object, true)]
    public void A_block_switched_off_is_not_hit_not_entered_and_lets_a_box_fall_through(Switch how, bool trigger)
    {
        Ground();
        var block = Block(new Vector3(0, 2, 0), "Block", trigger);
        var log = block.AddComponent<OccasionLog>();
        Steps(3);
        // Off, on and off again, so the block under test has already come back once before it is
        // left off for the drop.
        Set(block, how, false);
        Steps(1);
        Set(block, how, true);
        Steps(1);
        Set(block, how, false);
        var (box, _) = DynamicBox(new Vector3(0, 5, 0), name: "Faller");
        var boxLog = box.AddComponent<OccasionLog>();

        Steps(120);

        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f); // on the ground
        // The box passes through y = 2 on its way down, so a block still present would show up
        // here as a second name.
        Assert.Equal(["Ground"], boxLog.Entries.Select(e => e.Other).Distinct());
        Assert.Empty(log.Entries);
        // The ray at x = 1, z = 1 is inside the block's 3 x 3 footprint but outside the box
        // resting at the centre, so only the block could stop it before the ground.
        Assert.True(Phys.Raycast(new Vector3(1, 5, 1), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal("Ground", hit.Object.Name);
        Assert.Equal(0, World.TriggerPairCount);
    }

    [Fact]
    public void A_block_switched_off_under_a_resting_box_and_straight_on_again_is_a_new_contact()
    {
        Ground();
        var block = Block(new Vector3(0, 0.5f, 0), "Block");
        var (box, _) = DynamicBox(new Vector3(0, 1.5f, 0), name: "Resting");
        var log = box.AddComponent<OccasionLog>();
        Steps(20);
        // Resting for many steps logs a single contact, which is what lets the later count of 2
        // prove a new one.
        Assert.Equal(1, log.Count("contact"));

        Set(block, Switch.Component, false);
        // This one step with the block off is what ends the old contact; the box hardly falls in
        // it and settles at 1.5 again.
        Steps(1);
        Set(block, Switch.Component, true);
        Steps(20);

        Assert.Equal(2, log.Count("contact"));
        Assert.InRange(box.Transform.Position.Y, 1.45f, 1.55f);
    }

    [Theory]
    [InlineData(Switch.Component)]
    [InlineData(Switch.Object)]
    public void Switching_a_block_on_again_after_the_first_time_allocates_nothing_in_the_steps(Switch how)
    {
        Ground();
        var block = Block(new Vector3(0, 0.5f, 0), "Block");
        DynamicBox(new Vector3(0, 1.5f, 0), name: "Resting");
        Steps(20);
        // One full off and on cycle runs before measuring, because the first may allocate; only
        // repeats have to be free.
        Set(block, how, false);
        Steps(5);
        Set(block, how, true);
        Steps(5);

        var bodies = World.BodyCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            Set(block, how, false);
            Steps(5);
            Set(block, how, true);
            Steps(5);
        }
        // Read before the asserts, so that their own allocations are not counted.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(bodies, World.BodyCount);
    }

    [Fact]
    public void A_block_code_moved_and_switched_off_comes_back_static_where_it_is_now()
    {
        Ground();
        var block = Block(new Vector3(0, 0.5f, 0), "Block");
        Steps(3);
        // Moving a static block from code step after step turns its body kinematic, which the
        // assert below confirms before the switch is tried.
        for (var i = 1; i <= 10; i++)
        {
            block.Transform.Position = new Vector3(0.1f * i, 0.5f, 0);
            Steps(1);
        }
        var collider = block.GetComponent<BoxCollider>()!;
        Assert.Equal(BodyKind.Kinematic, collider.Binding!.Kind);

        Set(block, Switch.Object, false);
        Steps(2);
        // The move happens while the block is off, so it must come back at x = 6 and not where it
        // was parked.
        block.Transform.Position = new Vector3(6, 0.5f, 0);
        Set(block, Switch.Object, true);
        var (box, _) = DynamicBox(new Vector3(6, 2.5f, 0), name: "OnTop");
        // The box falls 1 m, from 2.5 to rest at 1.5 on the block's top at y = 1.
        Steps(80);

        Assert.Equal(BodyKind.Static, collider.Binding!.Kind);
        Assert.Equal(new Vector3(6, 0.5f, 0), (Vector3)collider.Binding.Body.Position);
        Assert.InRange(box.Transform.Position.Y, 1.45f, 1.55f);
    }

    [Fact]
    public void A_parked_block_destroyed_while_off_leaves_the_world_with_the_scene()
    {
        var block = Block(new Vector3(0, 0.5f, 0), "Block");
        Steps(2);
        block.SetActive(false);
        Steps(1);
        Assert.Equal(1, World.ParkedCount);
        // The parked body is still in this list, hence the drop by one at the end. Comparing with
        // an earlier count leaves out whatever else the list holds.
        var jitterBodies = World.World.RigidBodies.Count;

        block.Destroy();
        Host.Step();
        // Unloading is signalled directly, after a step has let the destruction go through.
        World.SceneUnloaded();

        Assert.Equal(0, World.ParkedCount);
        Assert.Equal(jitterBodies - 1, World.World.RigidBodies.Count);
    }
}
