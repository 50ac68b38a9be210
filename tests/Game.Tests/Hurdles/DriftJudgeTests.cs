/*
 * Drives the simulated car into drift points and plates and checks when they are taken, how plates
 * count towards a perfect hurdle, and what becomes of the shards. Drive makes one complete run in
 * its own rig and returns what happened, with speed and drift noted by a CarContactRecorder at
 * first contact. The plate tests keep one rig for several plates and call DriftThrough for each.
 * Every approach has the same order: speed up, cruise to the flick point, then drift through the
 * element.
 */
using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Game.Tests.Hurdles;

/// <summary>Drift points and breakable plates, met by the real car at real speeds, drifting or not.</summary>
public sealed class DriftJudgeTests
{
    private const float ElementZ = 0f;

    public enum Element { DriftPoint, Plate }

    /// <summary>
    /// The outcome of one drive. Speed and drifting are those of the first contact, and stay 0 and
    /// false when the element was not met.
    /// </summary>
    private sealed record Run(bool Taken, bool Met, float SpeedKmh, bool Drifting, int Plates, float Health);

    /// <summary>Drives at <paramref name="kmh"/> towards an element at z = 0 and, if asked, flicks into a drift just before it.</summary>
    private static Run Drive(Element element, float kmh, bool drift, float? threshold = null)
    {
        using var rig = new HurdleRig(new Vector3(0f, 0f, -160f));
        var target = element == Element.DriftPoint ? DriftPoint() : Plate();
        var recorder = rig.CarObject.AddComponent<CarContactRecorder>();
        recorder.ElementTag = target.Tag;
        if (threshold is { } t)
        {
            // Both limits get the same value, so the threshold holds whichever kind of element is
            // being driven at.
            rig.Judge.driftCarSpeed = t;
            rig.Judge.carSpeed = t;
        }

        // Gets to 85 % of the speed first; the cruise that follows covers the rest and holds it up
        // to the flick point.
        Assert.True(rig.DriveUpTo(kmh * 0.85f));
        // A flick takes about 0.6 s to become a drift; the car's nose is 2.1 m ahead of its middle.
        var flickAt = ElementZ - 2.6f - kmh / 3.6f * 0.62f;
        // At 75 km/h, or 20.8 m/s, the flick comes 2.6 + 12.9 = 15.5 m before the element. A later
        // flick would bring the car there before it drifts. Without a drift the cruise simply ends
        // 6 m short.
        Assert.True(rig.CruiseTo(drift ? flickAt : ElementZ - 6f, kmh));
        if (drift) rig.FlickThrough(ElementZ + 3f);
        else rig.CoastTo(ElementZ + 3f);
        rig.Host.Advance(0.2f);

        var taken = !target.ActiveSelf; // both are switched off when taken
        return new Run(taken, recorder.Met, recorder.SpeedKmh, recorder.Drifting, HurdleRig.Game.Plates, rig.Health.value);
    }

    private static SceneObject DriftPoint()
    {
        var box = new SceneObject("LightBox");
        box.AddComponent<LightBox>();
        // Centred half its depth behind ElementZ, so its near face lies at z = 0, just as the
        // plate's does. The trigger is a child of the light box, and it is this child whose active
        // state shows whether it was taken.
        return HurdleRig.Box("DriftPoint", new Vector3(0f, 1f, ElementZ + 0.5f), new Vector3(8f, 2f, 1f), "DriftPoint", trigger: true, parent: box);
    }

    /// <summary>A light pane standing across the road: it topples when it does not break.</summary>
    private static SceneObject Plate()
    {
        var pane = HurdleRig.Box("Plate", new Vector3(0f, 0.9f, ElementZ + 0.1f), new Vector3(6f, 1.8f, 0.2f), "Plate");
        pane.AddComponent<Rigidbody>().Mass = 20f;
        return pane;
    }

    /// <summary>
    /// The speeds are those of the approach. A drift costs speed, so the 45 km/h runs are below 40
    /// km/h when they meet the element, while the 75 km/h runs are still above it.
    /// </summary>
    [Theory]
    [InlineData(Element.DriftPoint, 45f, true, false)]
    [InlineData(Element.DriftPoint, 75f, true, true)]
    [InlineData(Element.DriftPoint, 75f, false, false)]
    [InlineData(Element.Plate, 45f, true, false)]
    [InlineData(Element.Plate, 75f, true, true)]
    [InlineData(Element.Plate, 75f, false, false)]
    public void Only_a_drift_faster_than_40_kmh_takes_the_element(Element element, float kmh, bool drift, bool taken)
    {
        var run = Drive(element, kmh, drift);

        Assert.True(run.Met, "the car never reached the element");
        // Makes sure the car was in the state the case is about; otherwise an element left alone
        // would prove nothing.
        Assert.Equal(drift, run.Drifting);
        Assert.Equal(kmh > 60f, run.SpeedKmh > 40f);
        Assert.Equal(taken, run.Taken);
        Assert.Equal(element == Element.Plate && taken ? 1 : 0, run.Plates);
        // A plate is no obstacle: meeting one costs no health either way.
        Assert.Equal(1f, run.Health);
    }

    [Theory]
    [InlineData(Element.DriftPoint)]
    [InlineData(Element.Plate)]
    public void A_drift_at_exactly_the_threshold_speed_leaves_the_element_and_one_just_above_takes_it(Element element)
    {
        // The physics repeats to the bit, so the speed the car meets the element at is known from a first run.
        var first = Drive(element, 60f, drift: true);
        Assert.True(first.Met && first.Drifting && first.Taken);

        // The limit is set to the very speed of contact, so taking the element needs a strictly
        // greater speed. BitDecrement gives the next smaller float, the least difference that can
        // count as faster.
        var at = Drive(element, 60f, drift: true, threshold: first.SpeedKmh);
        var justBelow = Drive(element, 60f, drift: true, threshold: MathF.BitDecrement(first.SpeedKmh));

        // The comparison only means something if the second run met the element at the same speed,
        // bit for bit.
        Assert.Equal(first.SpeedKmh, at.SpeedKmh);
        Assert.False(at.Taken);
        Assert.True(justBelow.Taken);
    }

    [Fact]
    public void The_sixth_plate_of_the_level_marks_the_hurdle_perfect_once()
    {
        using var rig = new HurdleRig(new Vector3(0f, 0f, -160f));
        var game = HurdleRig.Game;
        // Starting from 4, the three plates below bring the count to 5, 6 and 7, one on each side
        // of the sixth.
        game.Plates = 4; // broken on an earlier hurdle of the level
        var fifth = PlateAt(0f);
        var sixth = PlateAt(400f);
        var seventh = PlateAt(800f);

        DriftThrough(rig, 0f);
        rig.Host.Advance(0.2f);
        Assert.False(fifth.ActiveSelf);
        Assert.Equal(5, game.Plates);
        Assert.False(game.IsPerfect);

        // Puts the car 160 m before the next plate, the same run-up as for the first: 240 to 400
        // here, 640 to 800 later.
        rig.Place(new Vector3(0f, 0f, 240f), 0f);
        DriftThrough(rig, 400f);
        rig.Host.Step();
        Assert.False(sixth.ActiveSelf);
        Assert.Equal(6, game.Plates);
        Assert.True(game.IsPerfect);

        // The next hurdle starts clean; more plates give no second mark.
        game.IsPerfect = false;
        rig.Place(new Vector3(0f, 0f, 640f), 0f);
        DriftThrough(rig, 800f);
        rig.Host.Advance(0.5f);
        Assert.False(seventh.ActiveSelf);
        Assert.Equal(7, game.Plates);
        Assert.False(game.IsPerfect);
    }

    [Fact]
    public void A_broken_plate_leaves_its_shards_where_the_car_met_it()
    {
        using var rig = new HurdleRig(new Vector3(0f, 0f, -160f));
        var built = 0;
        // Replaces the shard factory with one that counts its calls and makes an empty object that
        // can be found by name.
        rig.Judge.plate = () =>
        {
            built++;
            return new SceneObject("Shards");
        };
        PlateAt(0f);

        DriftThrough(rig, 0f);

        Assert.Equal(1, built);
        var spawned = Scenes.Find("Shards");
        Assert.NotNull(spawned);
        Assert.Equal(Quaternion.Identity, spawned!.Transform.Rotation);
        // The plate's near face is at z = 0 and it stands 1.8 m high, so the shards have to appear
        // within half a metre of it and no higher than its top.
        Assert.InRange(spawned.Transform.Position.Z, -0.5f, 0.5f);
        Assert.InRange(spawned.Transform.Position.Y, 0f, 1.8f);
    }

    [Fact]
    public void The_shards_of_a_plate_are_given_out_again_for_the_next_plate_once_they_have_vanished()
    {
        using var rig = new HurdleRig(new Vector3(0f, 0f, -160f));
        var built = new List<SceneObject>();
        rig.Judge.plate = () =>
        {
            var made = Content.Hurdles.HurdleCarKit.Shards();
            built.Add(made);
            return made;
        };
        PlateAt(0f);
        PlateAt(400f);

        DriftThrough(rig, 0f);
        var shards = Assert.Single(built);
        Assert.True(shards.ActiveSelf);
        // Waits until the burst has run out. It must be switched off but not destroyed, or there
        // would be nothing to give out again.
        rig.Host.Advance(Content.Hurdles.ShardBurst.Lifetime + 0.2f);
        Assert.False(shards.ActiveSelf); // vanished, and kept
        Assert.False(shards.IsDestroyed);

        rig.Place(new Vector3(0f, 0f, 240f), 0f);
        DriftThrough(rig, 400f);
        // The list still holds a single object, so the factory was not called for the second
        // plate.
        Assert.Same(shards, Assert.Single(built));
        Assert.True(shards.ActiveSelf);
        // The reused shards must be moved to the new plate at z = 400, and their age must start
        // over, or they would vanish at once.
        Assert.InRange(shards.Transform.Position.Z, 399.5f, 400.5f);
        Assert.InRange(shards.GetComponent<Content.Hurdles.ShardBurst>()!.Age, 0f, 0.5f);
        rig.Host.Advance(Content.Hurdles.ShardBurst.Lifetime + 0.2f);
        Assert.False(shards.ActiveSelf);
    }

    private static SceneObject PlateAt(float z)
    {
        var pane = HurdleRig.Box("Plate", new Vector3(0f, 0.9f, z + 0.1f), new Vector3(6f, 1.8f, 0.2f), "Plate");
        pane.AddComponent<Rigidbody>().Mass = 20f;
        return pane;
    }

    private static void DriftThrough(HurdleRig rig, float z)
    {
        const float kmh = 70f;
        Assert.True(rig.DriveUpTo(kmh * 0.85f));
        // The same flick distance as in Drive: at 70 km/h it is 2.6 + 12.1 = 14.7 m before z.
        Assert.True(rig.CruiseTo(z - 2.6f - kmh / 3.6f * 0.62f, kmh));
        rig.FlickThrough(z + 3f);
    }
}
