/*
 * Checks that a body switched off leaves the simulation and comes back at its present pose and
 * velocity, that a kinematic platform stays kinematic, that switching allocates nothing once
 * warmed up, and that destroying a switched-off body removes it. The tests switch objects with
 * SetActive and run steps between the changes, so that each state is seen by the physics. Ray
 * casts, contact counts and the world's body counts show what is really there.
 */
using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using Phys = HurdleDrive.Engine.Physics.Physics;

namespace HurdleDrive.Engine.Tests.Physics;

/// <summary>Objects with rigid bodies switched off and on again, as a hurdle's knocked-over plates are when it is tried again.</summary>
public sealed class RigidSwitchTests : PhysicsFixture
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    public void A_box_switched_off_and_on_again_falls_from_where_it_is_now_with_the_velocity_it_was_given(int times, bool throwIt)
    {
        Ground();
        var (box, rb) = DynamicBox(new Vector3(0, 0.5f, 0), name: "Box");
        var log = box.AddComponent<OccasionLog>();
        Steps(20);
        // Repeating the switch shows that nothing piles up, such as a leftover body or a second
        // contact at the final landing.
        for (var i = 0; i < times; i++)
        {
            box.SetActive(false);
            Steps(2);
            box.SetActive(true);
            Steps(2);
        }
        box.SetActive(false);
        Steps(2);
        // Placed and given its velocity while off, as a retried hurdle puts its pieces back.
        box.Transform.SetPositionAndRotation(new Vector3(5, 3, 0), Quaternion.Identity);
        rb.Velocity = throwIt ? new Vector3(0, 0, 4) : Vector3.Zero;
        // The ray may well hit the ground, so a hit alone is no failure. Only a hit on the box,
        // which is off at its new place, would be.
        Assert.False(Phys.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, 20f, out var hit) && hit.Object == box);
        // The first landing and the cycles before have logged contacts already, so the final
        // landing is counted as a difference.
        var contactsBefore = log.Count("contact");

        box.SetActive(true);
        Steps(3);
        // Three steps of free fall from rest drop it by about 0.02 m. More would mean it kept an
        // old speed, and none that it was not simulated.
        Assert.True(box.Transform.Position.Y < 3f && box.Transform.Position.Y > 2.9f, $"y {box.Transform.Position.Y}");
        Steps(100);

        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        if (throwIt) Assert.InRange(box.Transform.Position.Z, 1.5f, 4f); // flew on 4 m/s for 0.7 s, then slid to a stop
        else Assert.InRange(box.Transform.Position.Z, -0.01f, 0.01f);
        Assert.InRange(box.Transform.Position.X, 4.99f, 5.01f);
        Assert.Equal(contactsBefore + 1, log.Count("contact"));
        // A thrown box slides along z, so the ray is aimed at where it ended.
        Assert.True(Phys.Raycast(new Vector3(5, 10, box.Transform.Position.Z), -Vector3.UnitY, 20f, out hit));
        Assert.Equal("Box", hit.Object.Name);
    }

    [Fact]
    public void A_kinematic_platform_switched_off_and_on_again_stays_put_and_carries_no_one_while_off()
    {
        var platform = new SceneObject("Platform");
        platform.Transform.Position = new Vector3(0, 2, 0);
        platform.AddComponent<BoxCollider>().Size = new Vector3(3, 0.4f, 3);
        platform.AddComponent<Rigidbody>().IsKinematic = true;
        Ground();
        Steps(5);
        platform.SetActive(false);
        Steps(2);
        // Made while the platform is off, above the place where it stood, so only the ground can
        // stop it.
        var (through, _) = DynamicBox(new Vector3(0, 4, 0), name: "Through");
        Steps(80);
        Assert.InRange(through.Transform.Position.Y, 0.45f, 0.55f); // fell through where the platform was

        through.Transform.Position = new Vector3(0, 4, 0);
        // The box is lifted back to y 4 before this, so the platform does not come back on top of
        // anything. Its top is at 2.2, which puts the resting box at 2.7.
        platform.SetActive(true);
        Steps(80);

        Assert.Equal(new Vector3(0, 2, 0), platform.Transform.Position);
        Assert.InRange(through.Transform.Position.Y, 2.65f, 2.75f); // resting on the platform
        // Checked after the switch, as a body that came back as another kind could still have
        // passed the position checks for a while.
        Assert.Equal(BodyKind.Kinematic, platform.GetComponent<Rigidbody>()!.Binding!.Kind);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_a_box_on_again_after_the_first_time_allocates_nothing_in_the_steps(bool withFrame)
    {
        Ground();
        var (box, rb) = DynamicBox(new Vector3(0, 0.5f, 0), name: "Box");
        if (withFrame)
        {
            // A second collider off the body's centre, as a plate's frame is: its shape sits in a wrapper.
            var frame = new SceneObject("Frame", box);
            frame.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            frame.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 0.2f, 0.2f);
        }
        Steps(20);
        // One retry: off, moved and given a velocity while off, on again, then 30 steps, about as
        // long as the fall from 1.5 m with 1 m/s upward takes.
        void Cycle(int i)
        {
            box.SetActive(false);
            Steps(3);
            box.Transform.Position = new Vector3(i, 1.5f, 0);
            rb.Velocity = new Vector3(0, 1, 0);
            box.SetActive(true);
            Steps(30);
        }
        // The first switch may allocate, so one cycle is run before the bytes are counted.
        Cycle(-1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++) Cycle(i);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // It was put at the last place each time and fell to the ground from there.
        Assert.InRange(box.Transform.Position.Y, 0.3f, 0.9f);
        // The last counted cycle has i = 2, so the box must be near x 2.
        Assert.InRange(box.Transform.Position.X, 1.8f, 2.2f);
    }

    [Fact]
    public void A_box_destroyed_while_off_leaves_the_world_with_the_scene()
    {
        var (box, _) = DynamicBox(new Vector3(0, 3, 0));
        Steps(2);
        box.SetActive(false);
        Steps(1);
        Assert.Equal(1, World.ParkedCount);
        // Taken while the body is parked. The count falls by one at the end, so a parked body is
        // still among Jitter's bodies.
        var jitterBodies = World.World.RigidBodies.Count;

        box.Destroy();
        Host.Step();
        // Called by hand here in place of a scene change. The object is destroyed first and a
        // frame runs in between.
        World.SceneUnloaded();

        Assert.Equal(0, World.ParkedCount);
        Assert.Equal(jitterBodies - 1, World.World.RigidBodies.Count);
    }
}
