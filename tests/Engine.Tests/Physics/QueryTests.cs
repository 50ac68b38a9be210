/*
 * Checks ray casts, overlap queries and pointer presses against small sets of colliders. The ray
 * tests shoot along +Z from the origin, so the order of hits follows from each box's z position
 * less half its depth. The press test puts its own ray source into the world and reads an
 * OccasionLog.
 */
using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using Phys = HurdleDrive.Engine.Physics.Physics;

namespace HurdleDrive.Engine.Tests.Physics;

public sealed class QueryTests : PhysicsFixture
{
    [Fact]
    public void Ray_casts_hit_triggers_only_when_asked_and_skip_masked_layers()
    {
        var trigger = Trigger(new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        var wall = new SceneObject("Wall") { Layer = 8 };
        wall.Transform.Position = new Vector3(0, 0, 10);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        var back = new SceneObject("Back");
        back.Transform.Position = new Vector3(0, 0, 20);
        back.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);

        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit, Phys.AllLayers, includeTriggers: true));
        Assert.Same(trigger, hit.Object);
        // The trigger is 2 m deep and centred at z 5, so the ray meets its near face at 4.
        Assert.Equal(4f, hit.Distance, 1e-3f);
        Assert.Equal(-1f, hit.Normal.Z, 1e-3f);

        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit, Phys.AllLayers, includeTriggers: false));
        Assert.Same(wall, hit.Object);
        // The wall is 1 m deep, so its near face is at 10 - 0.5.
        Assert.Equal(new Vector3(0, 0, 9.5f), hit.Point);

        // The inverted mask holds all layers but 8, so the ray passes the wall and goes on to the
        // box behind it.
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit, ~Phys.LayerMask(8), includeTriggers: false));
        Assert.Same(back, hit.Object);

        // The ray ends at 9, half a metre short of the wall, and the trigger at 4 is left out.
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 9f, out _, Phys.AllLayers, includeTriggers: false));
        Assert.False(Phys.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out _));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it_and_disabled_colliders_are_not_hit()
    {
        var box = new SceneObject("Around");
        box.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
        var far = new SceneObject("Far");
        far.Transform.Position = new Vector3(0, 0, 10);
        var farCollider = far.AddComponent<BoxCollider>();

        // The origin lies inside the 4 m box. The ray must report the far one instead of the
        // collider it starts in.
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(far, hit.Object);

        farCollider.Enabled = false;
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // Switched on again first, so that the next miss is due to the inactive object alone.
        farCollider.Enabled = true;
        far.SetActive(false);
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_ray_hit_names_the_rigid_body_of_a_child_collider()
    {
        var root = new SceneObject("Car");
        root.Transform.Position = new Vector3(0, 0, 5);
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // The child has the collider and the parent has the Rigidbody. A hit must name the child
        // as its object and the parent's body as its rigid body.
        var body = new SceneObject("Body", root);
        body.AddComponent<BoxCollider>();

        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(body, hit.Object);
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void Overlap_queries_find_the_colliders_in_a_sphere_or_box()
    {
        var near = DynamicBox(new Vector3(1, 0, 0), name: "Near").Obj;
        DynamicBox(new Vector3(10, 0, 0), name: "Far");
        var trigger = Trigger(new Vector3(-1.2f, 0, 0), Vector3.One);
        var found = new List<Collider>();

        // The near box starts at x 0.5 and the trigger ends at x -0.7, so both reach into the
        // sphere of radius 1 although their centres are not inside it.
        Assert.Equal(2, Phys.OverlapSphere(Vector3.Zero, 1f, found));
        Assert.Contains(found, c => c.Owner == near);
        Assert.Contains(found, c => c.Owner == trigger);
        Assert.Equal(1, Phys.OverlapSphere(Vector3.Zero, 1f, found, includeTriggers: false));
        // The near box ends at 1.5 and the far one starts at 9.5, so nothing lies around x 5.
        Assert.Equal(0, Phys.OverlapBox(new Vector3(5, 0, 0), new Vector3(1, 1, 1), Quaternion.Identity, found));
        // The longer box reaches both the near and the far one. One is taken off the count before
        // it is compared with 1, so the query has to return 2.
        Assert.Equal(1, Phys.OverlapBox(new Vector3(5, 0, 0), new Vector3(11, 1, 1), Quaternion.Identity, found, includeTriggers: false) - 1);
    }

    [Fact]
    public void A_press_on_a_collider_through_the_camera_ray_reaches_its_object_with_drags_and_the_release()
    {
        var target = new SceneObject("Lever");
        target.Transform.Position = new Vector3(0, 0, 10);
        target.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 1);
        var log = target.AddComponent<OccasionLog>();
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(50, 0, 10);
        other.AddComponent<BoxCollider>();
        var otherLog = other.AddComponent<OccasionLog>();
        // A camera at the origin looking down +Z; one pixel is 1 cm across the view from the screen centre.
        World.PointerRaySource = (Vector2 p, out Vector3 o, out Vector3 d) =>
        {
            o = Vector3.Zero;
            // A pixel is 0.001 across at depth 1, so 1 cm at z 10. Pixel 1500 gives -0.54, which
            // is about 5.1 m to the side at the lever's face.
            d = Vector3.Normalize(new Vector3((960 - p.X) * 0.001f, (540 - p.Y) * 0.001f, 1f));
            return true;
        };

        // The drag ends well off the 2 m wide lever, so the drags and the release have to go to
        // the object that was pressed, not to what the ray meets by then.
        Host.Drag(new Vector2(960, 540), new Vector2(1500, 540), seconds: 0.1f);
        Assert.Equal("down", log.Pointer.First());
        Assert.Equal("up", log.Pointer.Last());
        Assert.True(log.Pointer.Count(p => p == "drag") >= 3);
        Assert.Empty(otherLog.Pointer);

        World.PointerBlocked = _ => true;
        Host.Click(new Vector2(960, 540));
        // The blocked click must add nothing, so the one down is still that of the drag.
        Assert.Single(log.Pointer, p => p == "down");
    }
}
