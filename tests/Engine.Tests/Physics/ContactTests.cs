/*
 * Checks what a dynamic body reports when it touches something: one contact per landing, with
 * matching data on both objects, kept apart from trigger occasions, and the effect of friction on
 * a slide. Each test builds its bodies with the fixture's helpers, runs a number of physics steps
 * and reads an OccasionLog or the final positions.
 */
using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Physics;

public sealed class ContactTests : PhysicsFixture
{
    [Fact]
    public void A_landing_reports_its_points_normal_speed_and_the_other_objects_tag_once()
    {
        var ground = Ground(tag: "Road");
        var groundLog = ground.AddComponent<OccasionLog>();
        var (box, _) = DynamicBox(new Vector3(0, 2.5f, 0), name: "Crate");
        box.Tag = "Cargo";
        var log = box.AddComponent<OccasionLog>();

        // The crate's underside starts at 2 m and needs about 0.64 s, or 32 steps, to fall. The
        // other steps let it rest on the ground, which must not add a second contact.
        Steps(100);

        var c = Assert.Single(log.Contacts);
        Assert.Equal("Road", c.Tag);
        Assert.InRange(c.Points, 1, 4);
        Assert.InRange(c.Point.Y, -0.05f, 0.05f);        // on the ground's top face
        Assert.InRange(c.Point.X, -0.55f, 0.55f);
        Assert.True(Vector3.Dot(c.Normal, Vector3.UnitY) > 0.99f, $"normal {c.Normal}");
        // Fell 2 m: about sqrt(2 g h) = 6.3 m/s when it hit.
        Assert.InRange(c.Speed, 5.5f, 7f);
        var g = Assert.Single(groundLog.Contacts);
        Assert.Equal("Cargo", g.Tag);
        Assert.True(Vector3.Dot(g.Normal, Vector3.UnitY) < -0.99f, "the ground's normal points away from the crate, toward the ground");
    }

    [Fact]
    public void A_body_that_bounces_off_and_lands_again_reports_a_second_contact()
    {
        Ground();
        var (box, rb) = DynamicBox(new Vector3(0, 0.5f, 0));
        var log = box.AddComponent<OccasionLog>();
        Steps(20);
        Assert.Single(log.Contacts);

        rb.Velocity = new Vector3(0, 6, 0);
        // Thrown up at 6 m/s it is back after about 1.2 s, some 61 steps, so 100 steps hold the
        // second landing.
        Steps(100);

        Assert.Equal(2, log.Contacts.Count);
    }

    [Fact]
    public void Triggers_give_no_contacts_and_contacts_give_no_trigger_occasions()
    {
        Trigger(new Vector3(0, 3, 0), new Vector3(4, 1, 4));
        Ground();
        var (box, _) = DynamicBox(new Vector3(0, 6, 0));
        var log = box.AddComponent<OccasionLog>();

        Steps(120);

        // The box passes the trigger, which spans y 2.5 to 3.5, before it lands. Stay entries are
        // dropped because their number depends on how many steps the fall through takes.
        Assert.Equal(["enter", "exit", "contact"], log.Entries.Where(e => e.What != "stay").Select(e => e.What));
        Assert.Equal("Ground", log.Entries.Last().Other);
    }

    [Fact]
    public void Friction_of_the_colliders_decides_how_far_a_sliding_box_goes()
    {
        var slippery = Slider(0.05f, z: 0f);
        var grippy = Slider(0.9f, z: 20f);
        // Lets both boxes come to rest on their strips first, so that friction acts from the start
        // of the slide.
        Steps(10);
        slippery.Velocity = new Vector3(5, 0, 0);
        grippy.Velocity = new Vector3(5, 0, 0);
        Steps(150);
        var far = slippery.Transform.Position.X;
        var near = grippy.Transform.Position.X;
        Assert.True(far > near * 3f, $"slippery {far:F2} m, grippy {near:F2} m");
    }

    private static Rigidbody Slider(float friction, float z)
    {
        var ground = new SceneObject("Strip");
        // The strips are 10 m wide and stand at z 0 and 20, so they lie 10 m apart and neither box
        // can reach the other's surface.
        ground.Transform.Position = new Vector3(0, -0.5f, z);
        var g = ground.AddComponent<BoxCollider>();
        g.Size = new Vector3(200, 1, 10);
        g.Friction = friction;
        var (box, rb) = DynamicBox(new Vector3(0, 0.5f, z));
        // Box and strip get the same value, so an average, a maximum or a geometric mean of the
        // two would give that value back.
        box.GetComponent<BoxCollider>()!.Friction = friction;
        return rb;
    }
}
