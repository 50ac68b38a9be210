/*
 * Checks rigid bodies, forces and colliders against results worked out by hand. Tests set up
 * objects with the fixture's helpers or by adding components, advance the simulation with Steps,
 * and read back velocities and transforms. The expected values rest on a fixed step of 0.02 s, so
 * 50 steps are one second. Tolerances leave room for the solver and for the little a body falls
 * during the steps.
 */
using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using Phys = HurdleDrive.Engine.Physics.Physics;

namespace HurdleDrive.Engine.Tests.Physics;

public sealed class BodyTests : PhysicsFixture
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(10f)]
    public void Linear_drag_slows_a_body_by_one_over_one_plus_drag_times_step_each_step(float drag)
    {
        var (_, rb) = DynamicBox(new Vector3(0, 10, 0));
        rb.UseGravity = false;
        rb.Drag = drag;
        rb.Velocity = new Vector3(10, 0, 0);

        Steps(50);

        // Each step divides the speed by 1 + drag * 0.02. With drag 2 that is 1.04, so 10 m/s
        // becomes about 1.41 after 50 steps. With drag 10 only about 0.001 is left, and the fixed
        // 1e-4 in the tolerance outweighs the 1 % part.
        var expected = 10f * MathF.Pow(1f / (1f + drag * 0.02f), 50);
        Assert.Equal(expected, rb.Velocity.X, expected * 0.01f + 1e-4f);
    }

    [Fact]
    public void More_angular_drag_stops_a_spin_sooner()
    {
        float Spin(float angularDrag, float x)
        {
            var (_, rb) = DynamicBox(new Vector3(x, 10, 0));
            rb.UseGravity = false;
            rb.AngularDrag = angularDrag;
            rb.AngularVelocity = new Vector3(0, 5, 0);
            return x;
        }
        Spin(0.05f, 0);
        Spin(3f, 5);
        Steps(50);
        // The checks below need the bodies in the order they were made: index 0 has the light drag
        // and index 1 the heavy one.
        var bodies = Scenes.Scenes.FindObjectsOfType<Rigidbody>();
        Assert.Equal(5f * MathF.Pow(1f / (1f + 0.05f * 0.02f), 50), bodies[0].AngularVelocity.Y, 0.02f);
        // By the same formula a drag of 3 leaves 5 / 1.06^50, about 0.27 rad/s, so the limit of 2
        // is a loose one.
        Assert.True(bodies[1].AngularVelocity.Y < 2f, $"{bodies[1].AngularVelocity.Y}");
    }

    [Theory]
    [InlineData(ForceMode.Force, 10f, 2f, 0.1f)]          // 10 N for one 0.02 s step on 2 kg
    [InlineData(ForceMode.Acceleration, 10f, 2f, 0.2f)]   // 10 m/s² for one step
    [InlineData(ForceMode.Impulse, 10f, 2f, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f, 2f, 10f)]
    public void Force_modes_change_the_velocity_by_the_expected_amount_in_the_next_step(ForceMode mode, float amount, float mass, float deltaV)
    {
        var (_, rb) = DynamicBox(new Vector3(0, 10, 0), mass);
        rb.UseGravity = false;
        rb.Drag = 0f;
        Steps(1);

        rb.AddForce(new Vector3(amount, 0, 0), mode);
        // AddForce only takes effect in the next step, even for VelocityChange; setting Velocity
        // directly works at once.
        Assert.Equal(0f, rb.Velocity.X);
        Steps(1);

        Assert.Equal(deltaV, rb.Velocity.X, 1e-3f);
    }

    [Fact]
    public void A_force_off_the_centre_of_mass_also_spins_and_a_torque_only_spins()
    {
        var (_, a) = DynamicBox(new Vector3(0, 10, 0));
        var (_, b) = DynamicBox(new Vector3(5, 10, 0));
        a.UseGravity = b.UseGravity = false;
        a.AngularDrag = b.AngularDrag = 0f;
        Steps(1);

        // The push along Z acts half a metre along X from the centre, so it moves the body and
        // turns it about -Y as well.
        a.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 10, 0), ForceMode.Impulse);
        b.AddTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        Steps(1);

        Assert.Equal(1f, a.Velocity.Z, 1e-3f);
        // Unit cube: inertia 1/6, so 0.5 N·s·m about -Y turns it at -3 rad/s.
        Assert.Equal(-3f, a.AngularVelocity.Y, 0.01f);
        Assert.Equal(Vector3.Zero, b.Velocity);
        Assert.Equal(1f, b.AngularVelocity.Y, 1e-3f);
    }

    [Fact]
    public void Gravity_can_be_switched_off_per_body_and_kinematic_bodies_ignore_forces()
    {
        var (floating, f) = DynamicBox(new Vector3(0, 10, 0));
        var (pinned, k) = DynamicBox(new Vector3(5, 10, 0));
        f.UseGravity = false;
        k.IsKinematic = true;
        // Had this counted, the body would have been 100 m away after the second simulated below.
        k.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        var (falling, _) = DynamicBox(new Vector3(10, 10, 0));

        Steps(50);

        Assert.Equal(10f, floating.Transform.Position.Y, 1e-4f);
        Assert.Equal(new Vector3(5, 10, 0), pinned.Transform.Position);
        // One second of free fall under earth gravity is about 5 m, which takes the body from 10
        // to roughly 5.
        Assert.InRange(falling.Transform.Position.Y, 4.5f, 6f);
    }

    [Fact]
    public void Setting_the_speed_of_a_body_changes_it_at_once_and_setting_the_transform_teleports_keeping_velocity()
    {
        var (box, rb) = DynamicBox(new Vector3(0, 10, 0));
        rb.UseGravity = false;
        Steps(2);
        rb.Velocity = new Vector3(3, 0, 0);
        Assert.Equal(new Vector3(3, 0, 0), rb.Velocity);

        box.Transform.Position = new Vector3(100, 20, 0);
        Steps(1);

        // The velocity outlives the teleport: one step at 3 m/s adds 0.06 to the new X of 100.
        Assert.Equal(100.06f, box.Transform.Position.X, 1e-3f);
        Assert.Equal(20f, box.Transform.Position.Y, 1e-4f);
        Assert.Equal(3f, rb.Velocity.X, 1e-4f);
    }

    [Fact]
    public void A_resting_body_falls_asleep_and_a_kick_wakes_it()
    {
        Ground();
        // Half a metre up, the unit cube already touches the ground, so the 120 steps (2.4 s) are
        // spent at rest and not falling.
        var (_, rb) = DynamicBox(new Vector3(0, 0.5f, 0));
        Steps(120);
        Assert.True(rb.IsSleeping);

        rb.AddForce(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        Steps(2);

        Assert.False(rb.IsSleeping);
        // Two steps of gravity take only about 0.4 m/s from the 5 m/s kick, so the body is still
        // clearly rising.
        Assert.True(rb.Velocity.Y > 1f);
    }

    [Fact]
    public void The_centre_of_mass_follows_the_colliders_unless_set()
    {
        var o = new SceneObject("Lopsided");
        o.Transform.Position = new Vector3(0, 10, 0);
        var low = o.AddComponent<BoxCollider>();
        low.Size = new Vector3(2, 1, 2);
        low.Center = new Vector3(0, -1, 0);
        var rb = o.AddComponent<Rigidbody>();
        Steps(1);
        // The only collider sits 1 m below the object, and the centre of mass goes there: -1 in
        // local space, 9 in the world.
        Assert.Equal(-1f, rb.CenterOfMass.Y, 1e-4f);
        Assert.Equal(9f, rb.WorldCenterOfMass.Y, 0.01f);

        rb.CenterOfMass = new Vector3(0, 0.5f, 0);
        Steps(1);
        // 10 + 0.5 gives 10.5. Two steps of falling lower it by about 0.012, hence the wider
        // tolerance than after one step.
        Assert.Equal(10.5f, rb.WorldCenterOfMass.Y, 0.02f);
        // The transform still tells where the object is, whatever its centre of mass.
        Assert.InRange(o.Transform.Position.Y, 9.9f, 10f);
    }

    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 1f)]
    [InlineData("offset box", 1.5f)]
    public void Shapes_come_to_rest_on_the_ground_at_their_own_height(string shape, float restY)
    {
        Ground();
        var o = new SceneObject(shape);
        o.Transform.Position = new Vector3(0, 3, 0);
        switch (shape)
        {
            case "box": o.AddComponent<BoxCollider>(); break;
            case "sphere": o.AddComponent<SphereCollider>(); break;
            case "capsule": o.AddComponent<CapsuleCollider>(); break; // 2 m tall, standing
            default:
                var c = o.AddComponent<BoxCollider>();
                // The box reaches 1 + 0.5 m below its object, so the object itself comes to rest
                // at 1.5.
                c.Center = new Vector3(0, -1, 0);
                break;
        }
        var rb = o.AddComponent<Rigidbody>();
        // Strong angular drag damps rocking and rolling, so that the height has settled when it is
        // read.
        rb.AngularDrag = 5f;

        Steps(150);

        Assert.Equal(restY, o.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Colliders_on_children_make_one_compound_body_with_their_offsets()
    {
        Ground();
        var root = new SceneObject("Dumbbell");
        root.Transform.Position = new Vector3(0, 2, 0);
        // The body is added before the colliders exist, so it also has to take in those that are
        // added to its children later.
        var rb = root.AddComponent<Rigidbody>();
        foreach (var x in new[] { -1.5f, 1.5f })
        {
            var end = new SceneObject("End", root);
            end.Transform.LocalPosition = new Vector3(x, 0, 0);
            end.AddComponent<SphereCollider>().Radius = 0.5f;
        }

        Steps(100);

        Assert.Single(Scenes.Scenes.FindObjectsOfType<Rigidbody>());
        // The ends are level with the root and have a radius of 0.5, so the root hangs at that
        // height between them with nothing below it.
        Assert.Equal(0.5f, root.Transform.Position.Y, 0.03f);
        Assert.All(root.GetComponentsInChildren<SphereCollider>(), c => Assert.Same(rb, c.AttachedRigidbody));
        // Both ends rest on the ground: it did not tip.
        Assert.All(root.Transform.Children, c => Assert.Equal(0.5f, c.Position.Y, 0.05f));
    }

    [Fact]
    public void Switching_a_rigid_body_off_leaves_its_colliders_static_and_on_again_makes_them_move()
    {
        var (box, rb) = DynamicBox(new Vector3(0, 10, 0));
        var col = box.GetComponent<BoxCollider>()!;
        Steps(10);
        rb.Enabled = false;
        var y = box.Transform.Position.Y;
        Steps(20);
        // An exact comparison is right here: without its body the box is static and must not move
        // at all.
        Assert.Equal(y, box.Transform.Position.Y);
        Assert.Null(col.AttachedRigidbody);

        rb.Enabled = true;
        Steps(50);
        // The fall starts again within these 50 steps; a second of it covers about 5 m, so 2 m is
        // a wide margin.
        Assert.True(box.Transform.Position.Y < y - 2f);
        Assert.Same(rb, col.AttachedRigidbody);
    }

    [Fact]
    public void A_static_mesh_holds_bodies_on_its_upper_side()
    {
        var terrain = new SceneObject("Terrain");
        var mesh = terrain.AddComponent<MeshCollider>();
        // Two triangles make a flat square at height 0. Their corner order decides which side
        // holds bodies: (v2 - v0) x (v1 - v0) points to +Y, so the upper side is the solid one.
        mesh.SetMesh(
            [new(-10, 0, -10), new(10, 0, -10), new(10, 0, 10), new(-10, 0, 10)],
            [0, 2, 1, 0, 3, 2]);
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(1, 3, 1);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();

        Steps(100);

        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);
        // The ray goes down at (-3, 2), clear of the ball near (1, 1), so the mesh is the first
        // thing it can meet.
        Assert.True(Phys.Raycast(new Vector3(-3, 5, 2), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(0f, hit.Point.Y, 1e-3f);
    }

    [Fact]
    public void Bad_input_is_refused_clearly_or_ignored()
    {
        var (_, rb) = DynamicBox(new Vector3(0, 10, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = float.NaN);
        // A force that is not a number is dropped without an exception; the finite velocity after
        // the steps below shows that it never got into the simulation.
        rb.AddForce(new Vector3(float.NaN, 0, 0), ForceMode.Impulse);
        var mesh = new SceneObject("Mesh").AddComponent<MeshCollider>();
        // Two indices do not make a triangle. In the next call the count is right, but index 3
        // points past the single vertex.
        Assert.Throws<ArgumentException>(() => mesh.SetMesh([Vector3.Zero], [0, 0]));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetMesh([Vector3.Zero], [0, 0, 3]));
        Steps(5);
        Assert.True(float.IsFinite(rb.Velocity.X));
        // A ray without a direction or with a NaN origin simply hits nothing.
        Assert.False(Phys.Raycast(new Vector3(0, 5, 0), Vector3.Zero, out _, 10f));
        Assert.False(Phys.Raycast(new Vector3(float.NaN, 5, 0), Vector3.UnitY, out _, 10f));
    }
}
