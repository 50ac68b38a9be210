using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Game.Tests.Hurdles;

/// <summary>The car knocks over light cones tagged "Hurdle" at a steady 18 km/h, so the hits come a known time apart.</summary>
public sealed class ObstacleHitTests
{
    private const float Kmh = 18f;

    /// <summary>Notes the game time of every contact the car makes with an obstacle.</summary>
    private sealed class HitClock : Behaviour
    {
        public readonly List<float> Times = new();
        public readonly List<float> HealthAfter = new();

        public override void OnCollisionEnter(Collision collision)
        {
            if (!collision.Other.CompareTag("Hurdle")) return;
            Times.Add(Time.GameTime);
            HealthAfter.Add(HealthController.Static!.value);
        }
    }

    /// <summary>A cone that is gone once the car has touched it, so every cone is met exactly once.</summary>
    private sealed class Breakaway : Behaviour
    {
        public override void OnCollisionEnter(Collision collision)
        {
            if (collision.Other.CompareTag("Player")) Owner.Destroy();
        }
    }

    private static (HurdleRig Rig, HitClock Clock) ConesApart(float seconds, int count = 3)
    {
        var rig = new HurdleRig(new Vector3(0f, 0f, -40f));
        for (var i = 0; i < count; i++)
        {
            var cone = HurdleRig.Box($"Cone {i}", new Vector3(0f, 0.4f, i * seconds * Kmh / 3.6f), new Vector3(0.5f, 0.8f, 0.5f), "Hurdle");
            cone.AddComponent<Rigidbody>().Mass = 4f;
            cone.AddComponent<Breakaway>();
        }
        var clock = rig.CarObject.AddComponent<HitClock>();
        Assert.True(rig.DriveUpTo(Kmh * 0.8f));
        return (rig, clock);
    }

    [Theory]
    [InlineData(1.5f, new[] { 0.88f, 0.88f, 0.76f })]
    [InlineData(2.5f, new[] { 0.88f, 0.76f, 0.64f })]
    public void A_hit_does_damage_only_two_seconds_or_more_after_the_last_damaging_one(float apart, float[] healthAfterEach)
    {
        var (rig, clock) = ConesApart(apart);
        using (rig)
        {
            rig.CruiseTo(3f * apart * Kmh / 3.6f + 5f, Kmh);

            Assert.Equal(3, clock.Times.Count);
            for (var i = 1; i < 3; i++) Assert.InRange(clock.Times[i] - clock.Times[i - 1], apart - 0.25f, apart + 0.25f);
            for (var i = 0; i < 3; i++) Assert.Equal(healthAfterEach[i], clock.HealthAfter[i], 3);
        }
    }

    [Fact]
    public void Hits_between_hurdles_do_no_damage_and_start_no_cool_down()
    {
        var (rig, clock) = ConesApart(1.5f, count: 2);
        using (rig)
        {
            HurdleRig.Game.IsInGameplay = false;
            rig.Host.RunUntil(() =>
            {
                rig.CruiseTo(rig.Position.Z + 0.01f, Kmh);
                return clock.Times.Count == 1;
            }, 10f);
            Assert.Equal(1f, rig.Health.value);
            Assert.False(rig.Judge.IsCoolingDown);

            // The next hurdle starts: a hit 1.5 s later is the first that counts.
            HurdleRig.Game.IsInGameplay = true;
            rig.CruiseTo(10f, Kmh);
            Assert.Equal(2, clock.Times.Count);
            Assert.Equal(0.88f, rig.Health.value, 3);
            Assert.True(rig.Judge.IsCoolingDown);
        }
    }
}
