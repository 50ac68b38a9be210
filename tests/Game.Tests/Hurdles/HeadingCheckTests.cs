/*
 * Sends one car through an entry volume at x -100 and an exit volume at x 100, then reads the
 * angles and the perfect mark from the rig's game state. GlideThrough does the driving and relies
 * on ExactYaw for a rotation that reads back without rounding error, since the cases sit right at
 * the bounds. The entry pass has to come before the exit pass, because the turn is judged on both
 * angles. Dispose takes the rig down after each test.
 */
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Game.Tests.Hurdles;

/// <summary>
/// The heading check pair, passed by the car at exact headings. To hold a heading to the last bit the car glides
/// through the volumes with its wheels off and no gravity, so nothing turns it.
/// </summary>
public sealed class HeadingCheckTests : IDisposable
{
    private readonly HurdleRig rig = new(new Vector3(0f, 0f, 0f));
    private readonly AngleChecker entry;
    private readonly AngleChecker exit;

    public HeadingCheckTests()
    {
        // With its wheels on or gravity acting, the body would be steered or pitched on the way,
        // and the equality check on the heading would fail.
        foreach (var w in rig.Car.Wheels) w.Enabled = false;
        rig.Body.UseGravity = false;
        entry = Volume("EntryChecker", new Vector3(-100f, 0f, 0f), global::HurdleDrive.Hurdles.Checker.Checker1);
        exit = Volume("ExitChecker", new Vector3(100f, 0f, 0f), global::HurdleDrive.Hurdles.Checker.Checker2);
    }

    public void Dispose() => rig.Dispose();

    private static AngleChecker Volume(string name, Vector3 at, global::HurdleDrive.Hurdles.Checker type)
    {
        // The box is centred 3 above the given point and is 4 tall, so it spans heights 1 to 5
        // there.
        var c = HurdleRig.Box(name, at + new Vector3(0f, 3f, 0f), new Vector3(6f, 4f, 6f), trigger: true).AddComponent<AngleChecker>();
        c.checkerType = type;
        return c;
    }

    /// <summary>A rotation about Y whose yaw reads back as exactly <paramref name="yaw"/> degrees.</summary>
    private static Quaternion ExactYaw(float yaw)
    {
        // The plain conversion may read back a hair off the wanted yaw, so the loop moves the
        // angle one float step at a time towards it. A hit counts only if normalising once more
        // leaves the quaternion unchanged.
        var radians = yaw * MathF.PI / 180f;
        for (var i = 0; i < 4000; i++)
        {
            var q = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians));
            q = Quaternion.Normalize(q);
            var read = EulerMath.ToEuler(q).Y;
            if (read == yaw && Quaternion.Normalize(q) == q) return q;
            radians = read < yaw ? MathF.BitIncrement(radians) : MathF.BitDecrement(radians);
        }
        throw new InvalidOperationException($"no rotation reads exactly {yaw}");
    }

    /// <summary>Glides the car through the volume centred at <paramref name="volume"/>, heading exactly <paramref name="yaw"/>.</summary>
    private void GlideThrough(AngleChecker volume, float yaw)
    {
        var q = ExactYaw(yaw);
        var ahead = Vector3.Transform(Vector3.UnitZ, q);
        var centre = volume.Transform.Position;
        rig.Body.IsKinematic = true;
        // Starts 12 behind the centre and, with the centre at height 3, at height 0.5. The body is
        // kinematic only while it is placed.
        rig.CarObject.Transform.SetPositionAndRotation(centre - ahead * 12f - new Vector3(0f, 2.5f, 0f), q);
        rig.Body.IsKinematic = false;
        rig.Body.Velocity = ahead * 10f;
        var seen = volume.LastCar;
        // From 12 before to 8 past the centre is 20 at speed 10, so about 2 of the 4 seconds
        // allowed.
        Assert.True(rig.Host.RunUntil(() => Vector3.Dot(rig.Position - centre, ahead) > 8f, 4f));
        Assert.Equal(yaw, rig.Heading);
        Assert.Same(rig.CarObject, volume.LastCar);
        Assert.True(seen is null || ReferenceEquals(seen, rig.CarObject));
    }

    /// <summary>
    /// The bounds themselves fail: 81 and 99 pass on entry where 80 and 100 do not, and 261 and 279
    /// pass on exit where 260 and 280 do not. The last case is a half turn too, but the wrong way
    /// round.
    /// </summary>
    [Theory]
    [InlineData(81f, 269f, true)]
    [InlineData(99f, 279f, true)]
    [InlineData(90f, 261f, true)]
    [InlineData(80f, 270f, false)]
    [InlineData(100f, 270f, false)]
    [InlineData(90f, 260f, false)]
    [InlineData(90f, 280f, false)]
    [InlineData(270f, 90f, false)]
    public void Only_a_half_turn_inside_the_bounds_is_a_perfect_pass(float entryHeading, float exitHeading, bool perfect)
    {
        // A perfect mark from earlier in the hurdle is taken back by a failed turn.
        HurdleRig.Game.IsPerfect = true;

        GlideThrough(entry, entryHeading);
        GlideThrough(exit, exitHeading);
        rig.Host.Step();

        Assert.Equal(entryHeading, HurdleRig.Game.EntryAngle);
        Assert.Equal(exitHeading, HurdleRig.Game.ExitAngle);
        Assert.Equal(perfect, HurdleRig.Game.IsPerfect);
    }

    [Fact]
    public void Coming_back_through_the_exit_volume_is_judged_again_with_the_new_heading()
    {
        GlideThrough(entry, 90f);
        GlideThrough(exit, 300f);
        Assert.False(HurdleRig.Game.IsPerfect);

        // The entry angle of 90 still stands from the first pass, so only the exit heading changes
        // the verdict.
        GlideThrough(exit, 270f);
        Assert.Equal(270f, HurdleRig.Game.ExitAngle);
        Assert.True(HurdleRig.Game.IsPerfect);
    }

    [Fact]
    public void Something_tagged_player_that_is_not_a_car_records_nothing()
    {
        // Starts 12 short of the entry volume's centre and covers 25 in 2.5 seconds, so it passes
        // right through. The entry angle of 12 is a marker that any recording would overwrite.
        var decoy = HurdleRig.Box("Decoy", new Vector3(-100f, 3f, -12f), new Vector3(1f, 1f, 1f), "Player");
        var body = decoy.AddComponent<Engine.Physics.Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 10f);
        HurdleRig.Game.EntryAngle = 12f;

        rig.Host.Advance(2.5f);

        Assert.True(decoy.Transform.Position.Z > 5f);
        Assert.Equal(12f, HurdleRig.Game.EntryAngle);
        Assert.Null(entry.LastCar);
    }
}
