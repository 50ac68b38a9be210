/*
 * Checks that a kinematic platform moved by a Slider keeps an even physics velocity and carries a
 * loose box by friction, at several frame rates and with the slider set to work in or out of the
 * physics step. The box first settles, then the slider is added, and the platform's speed is
 * sampled over 100 physics steps. The end positions and the rider's rest are checked last.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Physics;

public sealed class CarrierTests
{
    [Theory]
    [InlineData(60, false)]
    [InlineData(60, true)]
    [InlineData(30, false)]
    [InlineData(30, true)]
    [InlineData(50, false)]
    [InlineData(144, false)]
    public void A_kinematic_carrier_moves_at_an_even_speed_whatever_the_frame_rate_and_whoever_moves_it(int fps, bool inPhysicsStep)
    {
        using var host = new HeadlessHost(frameStep: 1f / fps, keepStoreInMemory: true);
        var platform = new SceneObject("Platform");
        platform.Transform.Position = new Vector3(0, 1, 0);
        platform.AddComponent<BoxCollider>().Size = new Vector3(6, 0.4f, 6);
        var carrier = platform.AddComponent<Rigidbody>();
        carrier.IsKinematic = true;
        var rider = new SceneObject("Rider");
        rider.Transform.Position = new Vector3(0, 1.7f, 0);
        rider.AddComponent<BoxCollider>();
        var rb = rider.AddComponent<Rigidbody>();
        host.Advance(1f);
        var start = rider.Transform.Position.X;
        var slider = platform.AddComponent<Slider>();
        slider.InPhysicsStep = inPhysicsStep;

        var speeds = new List<float>();
        host.Advance(0.5f);
        var world = PhysicsWorld.Of(host.Runtime);
        for (var s = world.StepCount; world.StepCount < s + 100;)
        {
            var before = world.StepCount;
            host.Step();
            // At 144 fps most frames run no physics step, so a speed is taken only when the count
            // went up. At 30 fps a frame can run two steps and still gives one sample.
            if (world.StepCount > before) speeds.Add(carrier.Velocity.X);
        }
        // Half a second plus 100 steps of 0.02 s is about 2.5 s, so at 1 m/s the platform is still
        // under way while sampled. These 2 s let it finish its 3 m and the rider come to rest.
        host.Advance(2f);

        // Steady 1 m/s, not a stutter between one and two frames' worth of motion per step.
        var steady = speeds.Take(speeds.Count - 10).ToList();
        Assert.All(steady, v => Assert.InRange(v, 0.9f, 1.1f));
        Assert.Equal(start + 3f, rider.Transform.Position.X, 0.1f);
        Assert.Equal(3f, platform.Transform.Position.X, 1e-3f);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }
}
