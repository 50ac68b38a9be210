/*
 * Checks how bodies follow movement that comes from code: kinematic and plain platforms that tilt,
 * slide or jump, parents that carry dynamic children, and a car put down at a new pose. Most tests
 * let a box settle for a while, then move a transform and compare the box's pose or velocity with
 * what it had before. The box's local position under its parent shows whether it slipped on the
 * platform.
 */
using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Physics;

public sealed class KinematicTests : PhysicsFixture
{
    /// <summary>
    /// A frame of 1/60 s is shorter than the 0.02 s physics step, so frames and steps do not line
    /// up here and some frames run no step at all.
    /// </summary>
    public KinematicTests() : base(frameStep: 1f / 60f)
    {
    }

    private static SceneObject Platform(bool withRigidbody)
    {
        var p = new SceneObject("Platform");
        p.Transform.Position = new Vector3(0, 1, 0);
        p.AddComponent<BoxCollider>().Size = new Vector3(6, 0.4f, 6);
        // Without a Rigidbody the platform is only a collider whose transform is moved, and the
        // tilting test must hold for that too.
        if (withRigidbody) p.AddComponent<Rigidbody>().IsKinematic = true;
        return p;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_platform_tilted_from_code_carries_a_dynamic_body_parented_to_it(bool kinematicRigidbody)
    {
        var platform = Platform(kinematicRigidbody);
        var (box, _) = DynamicBox(new Vector3(0, 1.7f, -1.5f), name: "Rider");
        // The box must rest on the platform before it is parented, or its settling would show up
        // as a change of the local position.
        Host.Advance(1f);
        box.Transform.SetParent(platform.Transform, keepWorldPose: true);
        var localBefore = box.Transform.LocalPosition;
        // Added only after the local position was taken, so that position is the one on the level
        // platform.
        platform.AddComponent<Tilter>();

        Host.Advance(3f);

        var tilt = Vector3.Transform(Vector3.UnitY, platform.Transform.Rotation);
        // The Y part of the turned up vector is the cosine of the tilt angle, here about 0.967.
        Assert.Equal(MathF.Cos(14.8f * MathF.PI / 180f), tilt.Y, 1e-3f);
        // Still on the platform, where it was on it.
        Assert.True(Vector3.Distance(localBefore, box.Transform.LocalPosition) < 0.05f,
            $"moved on the platform from {localBefore} to {box.Transform.LocalPosition}");
        // The box rested at 1.7. Its offset of 0.7 up and 1.5 along, turned by 14.8 degrees, gives
        // 1 + 0.7 * 0.967 + 1.5 * 0.255, or about 2.06.
        Assert.True(box.Transform.Position.Y > 1.9f, "the raised end lifted it");
        var boxUp = Vector3.Transform(Vector3.UnitY, box.Transform.Rotation);
        Assert.True(Vector3.Dot(boxUp, tilt) > 0.999f, "it tilted with the platform");
    }

    [Fact]
    public void A_kinematic_platform_moved_from_code_carries_an_unparented_body_by_friction()
    {
        var platform = Platform(withRigidbody: true);
        var (box, _) = DynamicBox(new Vector3(0, 1.7f, 0));
        Host.Advance(1f);
        var start = box.Transform.Position;

        // 3 m to the side over 3 s, set every frame.
        for (var i = 1; i <= 180; i++)
        {
            // Moves 1/60 m each frame of 1/60 s, which is 1 m/s. At i = 180 the platform stands at
            // x = 3.
            platform.Transform.Position = new Vector3(i / 60f, 1, 0);
            Host.Step();
        }
        Host.Advance(0.5f);

        Assert.Equal(start.X + 3f, box.Transform.Position.X, 0.1f);
        Assert.Equal(start.Y, box.Transform.Position.Y, 0.02f);
        var platformBody = platform.GetComponent<Rigidbody>()!;
        // Once its transform is no longer set, the platform's velocity must return to exactly
        // zero, or it would go on dragging what stands on it.
        Assert.Equal(Vector3.Zero, platformBody.Velocity);
    }

    [Fact]
    public void A_kinematic_body_moved_far_in_one_step_jumps_instead_of_flinging_what_it_touches()
    {
        var platform = Platform(withRigidbody: true);
        var (box, rb) = DynamicBox(new Vector3(0, 1.7f, 0));
        Host.Advance(1f);

        // Read as motion over one 0.02 s step, 50 m would be 2500 m/s, and friction would pass
        // some of that on to the box.
        platform.Transform.Position = new Vector3(50, 1, 0);
        Host.Advance(1f);

        Assert.True(MathF.Abs(rb.Velocity.X) < 1f, $"flung at {rb.Velocity}");
        Assert.True(box.Transform.Position.Y < 1.7f, "it lost its support and fell");
    }

    [Fact]
    public void Moving_a_plain_parent_carries_its_dynamic_children_and_physics_goes_on_from_there()
    {
        var holder = new SceneObject("Holder");
        var (box, rb) = DynamicBox(new Vector3(0, 10, 0));
        box.Transform.SetParent(holder.Transform);
        // With gravity off and nothing to touch, the given velocity is the body's only motion, so
        // a change in x can come only from the parent.
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, 1);
        Host.Advance(0.5f);
        var z = box.Transform.Position.Z;

        holder.Transform.Position = new Vector3(20, 0, 0);
        Steps(1);

        Assert.Equal(20f, box.Transform.Position.X, 1e-3f);
        // One step at 1 m/s adds 0.02 m. The parent's move must neither stop the body nor count as
        // speed.
        Assert.Equal(z + 0.02f, box.Transform.Position.Z, 0.01f);
        Assert.Equal(1f, rb.Velocity.Z, 1e-4f);
        Host.Advance(1f);
        // After another second x is still 20, so the parent's move was applied once and physics
        // did not pull the body back.
        Assert.Equal(20f, box.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void Putting_a_car_down_as_the_reset_zones_do_leaves_it_still_at_the_new_pose()
    {
        Ground();
        var (box, rb) = DynamicBox(new Vector3(0, 0.5f, 0), mass: 1200);
        Host.Advance(0.5f);
        rb.Velocity = new Vector3(15, 0, 0);
        Host.Step();

        // The order matters: the body is kinematic while it is moved, and its 15 m/s is cleared
        // before it turns dynamic again, so that no speed goes along to the new pose.
        rb.IsKinematic = true;
        rb.Velocity = Vector3.Zero;
        box.Transform.Position = new Vector3(-30, 0.5f, 5);
        box.Transform.EulerAngles = new Vector3(0, 90, 0);
        rb.IsKinematic = false;
        Host.Advance(0.5f);

        Assert.Equal(-30f, box.Transform.Position.X, 0.01f);
        Assert.Equal(5f, box.Transform.Position.Z, 0.01f);
        Assert.Equal(90f, box.Transform.EulerAngles.Y, 0.5f);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_body_parented_to_a_platform_whose_deck_is_a_child_collider_rides_it_without_counting_the_tilt_twice()
    {
        var leveler = new SceneObject("Leveler");
        leveler.Transform.Position = new Vector3(0, 1, 0);
        // The leveler has no collider of its own. Its child deck does the carrying, so the box and
        // the deck are both children of the object that tilts.
        var deck = new SceneObject("Deck", leveler);
        deck.AddComponent<BoxCollider>().Size = new Vector3(6, 0.4f, 6);
        var (box, _) = DynamicBox(new Vector3(0, 1.7f, -2f), name: "Rider");
        Host.Advance(1f);
        box.Transform.SetParent(leveler.Transform, keepWorldPose: true);
        var localBefore = box.Transform.LocalPosition;
        leveler.AddComponent<Tilter>();

        Host.Advance(3f);

        // The box could get the tilt from its parent and again from the moving deck under it.
        // Applied twice, it would shift the box's local position.
        Assert.True(Vector3.Distance(localBefore, box.Transform.LocalPosition) < 0.05f,
            $"moved on the platform from {localBefore} to {box.Transform.LocalPosition}");
    }
}
