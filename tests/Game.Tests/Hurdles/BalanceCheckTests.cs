/*
 * Checks that a marker has to stay in a trigger volume for ten unbroken seconds before the hurdle
 * counts as perfect and the green arrow replaces the yellow one. xUnit makes a new instance per
 * test, so the constructor gives each one a fresh rig, volume, pair of arrows and marker waiting
 * at x = -6. FloatTo moves the marker and returns the time counting began, and RunTo then advances
 * to a moment measured from that time.
 */
using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Game.Tests.Hurdles;

/// <summary>A marker tagged "Balance" floats into the checker's volume, stays, and floats out again.</summary>
public sealed class BalanceCheckTests : IDisposable
{
    private readonly HurdleRig rig = new(new Vector3(0f, 0f, -50f));
    private readonly BalanceChecker checker;
    private readonly SceneObject yellow = new("YellowArrow");
    private readonly SceneObject green = new("GreenArrow");
    private readonly Rigidbody marker;

    public BalanceCheckTests()
    {
        checker = HurdleRig.Box("BalanceVolume", new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 2f), trigger: true).AddComponent<BalanceChecker>();
        Content.WorldBlocks.Mesh(yellow, Engine.Rendering.PrimitiveType.Box, Vector3.Zero, Vector3.One, System.Drawing.Color.Yellow);
        Content.WorldBlocks.Mesh(green, Engine.Rendering.PrimitiveType.Box, Vector3.Zero, Vector3.One, System.Drawing.Color.Green);
        // Only the green arrow's drawing is turned off, matching how Shown tells the arrows apart.
        RendererToggle.SetShown(green, false);
        checker.yellowArrow = yellow;
        checker.greenArrow = green;
        marker = HurdleRig.Box("Marker", new Vector3(-6f, 2f, 0f), new Vector3(0.4f, 0.4f, 0.4f), "Balance", trigger: true).AddComponent<Rigidbody>();
        // The volume is 1 m high, so a falling marker would drop out long before ten seconds. It
        // also has to hang still for that long, hence no sleeping.
        marker.UseGravity = false;
        marker.CanSleep = false;
        rig.Host.Step();
    }

    public void Dispose() => rig.Dispose();

    // The arrows stay switched on; only what they draw changes.
    private static bool Shown(SceneObject arrow) => arrow.ActiveSelf && arrow.GetComponentInChildren<Engine.Rendering.MeshRenderer>()!.Enabled;

    /// <summary>Floats the marker to x and stops it there; returns the game time it got into the volume.</summary>
    private float FloatTo(float x, float speed = 8f)
    {
        // Stays -1 when counting never starts on the way, so a caller that needs the time must
        // check that it is positive.
        var t0 = -1f;
        marker.Velocity = new Vector3(MathF.Sign(x - marker.Position.X) * speed, 0f, 0f);
        rig.Host.RunUntil(() =>
        {
            if (t0 < 0f && checker.IsCounting) t0 = rig.Seconds;
            // The window is 0.4 m wide, which 8 m/s crosses in 0.05 s. A much higher speed could
            // jump over it in one frame and run into the 5 s limit.
            return MathF.Abs(marker.Position.X - x) < 0.2f;
        }, 5f);
        marker.Velocity = Vector3.Zero;
        rig.Host.Step();
        if (t0 < 0f && checker.IsCounting) t0 = rig.Seconds;
        return t0;
    }

    private void RunTo(float seconds) => rig.Host.RunUntil(() => rig.Seconds >= seconds, 30f);

    [Fact]
    public void Balance_held_for_ten_seconds_swaps_the_arrows_and_marks_the_hurdle_perfect()
    {
        var held = FloatTo(0f);
        Assert.True(held > 0f);

        // The checks at 9.9 s and 10.05 s close in on the ten-second mark from both sides.
        RunTo(held + 9.9f);
        Assert.False(HurdleRig.Game.IsPerfect);
        Assert.True(Shown(yellow));
        RunTo(held + 10.05f);
        Assert.True(HurdleRig.Game.IsPerfect);
        Assert.False(Shown(yellow));
        Assert.True(Shown(green));
    }

    [Fact]
    public void Balance_lost_after_nine_point_nine_seconds_gives_nothing_and_holding_again_needs_ten_more()
    {
        var held = FloatTo(0f);
        RunTo(held + 9.85f);
        // From the middle the marker has about 1.2 m to go before it is clear of the volume, which
        // takes about 0.03 s at 40 m/s. It therefore leaves near 9.88 s, inside the range checked
        // below.
        marker.Velocity = new Vector3(40f, 0f, 0f);
        rig.Host.RunUntil(() => !checker.IsCounting, 1f);
        Assert.InRange(rig.Seconds - held, 9.85f, 9.95f);
        FloatTo(6f);
        // Runs past the moment the first hold would have been complete, to show that the broken
        // count does not go on by itself.
        RunTo(held + 12f);
        Assert.False(HurdleRig.Game.IsPerfect);
        Assert.True(Shown(yellow));
        Assert.False(Shown(green));

        var again = FloatTo(0f);
        RunTo(again + 9.9f);
        Assert.False(HurdleRig.Game.IsPerfect);
        RunTo(again + 10.05f);
        Assert.True(HurdleRig.Game.IsPerfect);
    }

    [Fact]
    public void The_car_itself_in_the_volume_counts_for_nothing()
    {
        rig.Place(new Vector3(0f, 0f, 0f), 0f);
        // Lowers the volume to the height of the car's body, then waits longer than the ten
        // seconds a marker would need.
        checker.Transform.Position = new Vector3(0f, 0.8f, 0f);
        rig.Host.Advance(11f);

        Assert.False(checker.IsCounting);
        Assert.False(HurdleRig.Game.IsPerfect);
    }
}
