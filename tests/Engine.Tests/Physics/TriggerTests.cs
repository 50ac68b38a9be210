/*
 * Follows trigger occasions through their life: one enter, a stay for each further step of
 * overlap, and one exit. An OccasionLog on either side records the kind, the other object's name
 * and the physics step, and the tests compare counts and step numbers between the two. The cases
 * differ in what overlaps and how the overlap ends: falling through, switching off, destroying,
 * sleeping, or being moved by code. World.TriggerPairCount shows whether an ended pair has been
 * let go.
 */
using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Physics;

public sealed class TriggerTests : PhysicsFixture
{
    [Fact]
    public void A_body_falling_through_a_trigger_enters_once_stays_each_step_exits_once_and_is_not_slowed()
    {
        var trigger = Trigger(new Vector3(0, 5, 0), new Vector3(4, 1, 4));
        var triggerLog = trigger.AddComponent<OccasionLog>();
        var (box, _) = DynamicBox(new Vector3(0, 10, 0), name: "Faller");
        var boxLog = box.AddComponent<OccasionLog>();
        // Same height and shape but 10 m aside, clear of the 4 m wide trigger, so it gives the
        // undisturbed fall to compare with.
        var (twin, _) = DynamicBox(new Vector3(10, 10, 0), name: "Twin");

        Steps(80);

        Assert.Equal(1, triggerLog.Count("enter"));
        Assert.Equal(1, triggerLog.Count("exit"));
        var enter = triggerLog.Entries.Single(e => e.What == "enter").Step;
        var exit = triggerLog.Entries.Single(e => e.What == "exit").Step;
        var stays = triggerLog.Entries.Where(e => e.What == "stay").Select(e => e.Step).ToList();
        // Ensures there are several steps inside, so the check on stays below has something to
        // compare.
        Assert.True(exit - enter > 3, $"inside for {exit - enter} steps");
        // One stay in every step between the enter and the exit, and none outside.
        Assert.Equal(Enumerable.Range((int)enter + 1, (int)(exit - enter - 1)).Select(s => (long)s), stays);
        Assert.All(triggerLog.Entries, e => Assert.Equal("Faller", e.Other));
        // The other side hears the same.
        Assert.Equal(triggerLog.Entries.Select(e => (e.What, e.Step)), boxLog.Entries.Select(e => (e.What, e.Step)));
        Assert.All(boxLog.Entries, e => Assert.Equal("Trigger", e.Other));
        // It fell exactly like its twin, which met no trigger.
        Assert.Equal(twin.Transform.Position.Y, box.Transform.Position.Y);
        Assert.Equal(twin.GetComponent<Rigidbody>()!.Velocity.Y, box.GetComponent<Rigidbody>()!.Velocity.Y);
    }

    [Fact]
    public void Occasions_reach_the_colliders_object_and_its_rigid_bodys_object()
    {
        var trigger = Trigger(new Vector3(0, 5, 0), new Vector3(4, 1, 4));
        var triggerLog = trigger.AddComponent<OccasionLog>();
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0, 8, 0);
        var carLog = car.AddComponent<OccasionLog>();
        // The rigid body sits on the parent and the collider on the child, so the two logs hear
        // the same overlap by different routes.
        car.AddComponent<Rigidbody>();
        var body = new SceneObject("Body", car);
        body.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        body.AddComponent<BoxCollider>();
        var bodyLog = body.AddComponent<OccasionLog>();

        Steps(60);

        // One collider overlapping gives each log one enter, not one for every object in the
        // hierarchy.
        Assert.Equal(1, carLog.Count("enter"));
        Assert.Equal(1, bodyLog.Count("enter"));
        Assert.Equal(1, carLog.Count("exit"));
        Assert.Equal("Trigger", carLog.Entries[0].Other);
        // The trigger side names the collider, whose object is the car's child.
        Assert.Equal("Body", triggerLog.Entries[0].Other);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_switched_off_or_destroyed_inside_a_trigger_gets_an_exit(bool destroy)
    {
        var trigger = Trigger(new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
        var log = trigger.AddComponent<OccasionLog>();
        Ground();
        // The box drops only from 0.6 to 0.5 and stays inside the trigger, which reaches from 0 to
        // 1, so no exit can come from movement.
        var (box, _) = DynamicBox(new Vector3(0, 0.6f, 0), name: "Resting");
        Steps(10);
        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(0, log.Count("exit"));

        // Either way the collider goes without leaving the volume, and the trigger's log must
        // still hear the exit.
        if (destroy) box.Destroy();
        else box.GetComponent<BoxCollider>()!.Enabled = false;
        Steps(2);

        Assert.Equal(1, log.Count("exit"));
        // Taken after the exit, so any later rise would mean the ended pair is still being
        // reported.
        var staysBefore = log.Count("stay");
        Steps(5);
        Assert.Equal(staysBefore, log.Count("stay"));
        Assert.Equal(0, World.TriggerPairCount);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_keeps_staying_without_false_exits()
    {
        var trigger = Trigger(new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var log = trigger.AddComponent<OccasionLog>();
        Ground();
        var (_, rb) = DynamicBox(new Vector3(0, 0.5f, 0));

        Steps(200);

        // Confirms that the box did fall asleep; otherwise the counts below would say nothing
        // about sleeping bodies.
        Assert.True(rb.IsSleeping);
        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(0, log.Count("exit"));
        // The overlap exists from the first step, which logs the enter; the other 199 of the 200
        // steps log a stay.
        Assert.Equal(199, log.Count("stay"));
    }

    [Fact]
    public void A_trigger_on_a_moving_body_detects_static_solids_and_does_not_collide()
    {
        Ground();
        var sensor = new SceneObject("Sensor");
        sensor.Transform.Position = new Vector3(0, 3, 0);
        var c = sensor.AddComponent<SphereCollider>();
        // Here the trigger is on the moving side and the ground is solid, the reverse of the other
        // falls.
        c.IsTrigger = true;
        sensor.AddComponent<Rigidbody>();
        var log = sensor.AddComponent<OccasionLog>();

        Steps(100);

        Assert.Equal(1, log.Count("enter"));
        Assert.Equal("Ground", log.Entries[0].Other);
        // The ground would have stopped a solid sphere above y = 0, so reaching -5 shows that it
        // only detected the ground.
        Assert.True(sensor.Transform.Position.Y < -5f, "a trigger falls through the ground");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_moved_through_a_static_trigger_enters_stays_and_exits(bool moverIsTrigger)
    {
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(0, 0, 10);
        var z = zone.AddComponent<BoxCollider>();
        z.Size = new Vector3(4, 4, 4);
        // Exactly one of the two is a trigger in each case, so both directions of detection are
        // covered.
        z.IsTrigger = !moverIsTrigger;
        var zoneLog = zone.AddComponent<OccasionLog>();
        var mover = new SceneObject("Mover");
        var m = mover.AddComponent<BoxCollider>();
        m.IsTrigger = moverIsTrigger;
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        var moverLog = mover.AddComponent<OccasionLog>();

        for (var i = 1; i <= 100; i++)
        {
            // The zone spans z 8 to 12 and the mover has half width 0.5, so they overlap from
            // about 7.5 to 12.5. At 0.2 a step that is some 25 steps, hence the loose range of 15
            // to 30 stays.
            mover.Transform.Position = new Vector3(0, 0, i * 0.2f);
            Steps(1);
        }
        Steps(3);

        Assert.Equal(1, zoneLog.Count("enter"));
        Assert.Equal(1, zoneLog.Count("exit"));
        Assert.InRange(zoneLog.Count("stay"), 15, 30);
        Assert.Equal(zoneLog.Entries.Select(e => (e.What, e.Step)), moverLog.Entries.Select(e => (e.What, e.Step)));
    }

    [Fact]
    public void A_kinematic_body_standing_still_in_a_trigger_keeps_staying()
    {
        var zone = Trigger(Vector3.Zero, new Vector3(4, 4, 4), name: "Zone");
        var log = zone.AddComponent<OccasionLog>();
        var still = new SceneObject("Still");
        still.AddComponent<BoxCollider>();
        // Kinematic and never moved, so the pair has to be kept up without any motion from either
        // side.
        still.AddComponent<Rigidbody>().IsKinematic = true;

        Steps(100);

        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(0, log.Count("exit"));
        // Enter on the first of 100 steps, then 99 stays.
        Assert.Equal(99, log.Count("stay"));
    }
}
