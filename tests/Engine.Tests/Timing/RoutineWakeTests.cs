using System.Collections;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.EngineTests.Support;

namespace HurdleDrive.EngineTests.Timing;

/// <summary>
/// A routine that starts waiting while others wait much longer still wakes on time, whatever it waits for,
/// and whichever step of the frame started it.
/// </summary>
public class RoutineWakeTests
{
    public enum Kind { GameSeconds, RealSeconds, NextFrame, EndOfFrame, PhysicsStep, Operation }

    // Frames of 1/16 s and one physics step each: every time below is exact in binary.
    private const float Step = 0.0625f;

    [Theory]
    [InlineData(Kind.GameSeconds, 5, 0.25f, 9)]
    [InlineData(Kind.GameSeconds, 12, 0.0625f, 13)]
    [InlineData(Kind.RealSeconds, 5, 0.5f, 13)]
    [InlineData(Kind.NextFrame, 7, 0f, 8)]
    [InlineData(Kind.EndOfFrame, 7, 0f, 7)]
    [InlineData(Kind.PhysicsStep, 7, 0f, 8)]
    [InlineData(Kind.Operation, 6, 0f, 10)]
    public void A_late_short_wait_among_long_ones_wakes_on_its_frame(Kind kind, int startFrame, float seconds, int wakeFrame)
    {
        using var host = Hosts.Memory();
        host.FrameStep = Step;
        host.Runtime.Clock.FixedDeltaTime = Step;
        var sleepers = new SceneObject("sleepers").AddComponent<Sleeper>();
        for (var i = 0; i < 20; i++) sleepers.StartRoutine(Sleeper.Long());
        var late = new SceneObject("late").AddComponent<Sleeper>();
        late.StartFrame = startFrame;
        late.Kind = kind;
        late.Seconds = seconds;
        // The operation is done in frame 9, so its waiter resumes the frame after.
        late.Operation = new Pending();

        for (var f = 1; f <= 16; f++)
        {
            host.Step();
            if (host.Runtime.FrameCount == 9) late.Operation.Done = true;
        }

        Assert.Equal(wakeFrame, late.WokeAt);
        Assert.Equal(20, host.Runtime.Routines.Count); // the long waits still wait

    }

    [Fact]
    public void A_wait_started_from_an_end_of_frame_wake_is_still_seen()
    {
        using var host = Hosts.Memory();
        host.FrameStep = Step;
        host.Runtime.Clock.FixedDeltaTime = Step;
        var b = new SceneObject("chain").AddComponent<Sleeper>();
        b.StartRoutine(b.Chain());
        host.StepFrames(12);
        // The ends of frames 1 and 2, then 0.25 s (4 frames) later, then the next frame, then the next physics step.
        Assert.Equal([1, 2, 6, 7, 8], b.Wakes);
    }

    private sealed class Pending : IPendingOperation
    {
        public bool Done;
        public bool IsDone => Done;
    }

    private sealed class Sleeper : Behaviour
    {
        public int StartFrame = -1;
        public Kind Kind;
        public float Seconds;
        public Pending Operation = new();
        public long WokeAt;
        public readonly List<long> Wakes = [];

        public override void Update()
        {
            if (Time.FrameCount == StartFrame) StartRoutine(Late());
        }

        public static IEnumerator Long()
        {
            yield return Wait.Seconds(1000f);
        }

        private IEnumerator Late()
        {
            yield return Kind switch
            {
                Kind.GameSeconds => Wait.Seconds(Seconds),
                Kind.RealSeconds => Wait.RealSeconds(Seconds),
                Kind.EndOfFrame => Wait.EndOfFrame,
                Kind.PhysicsStep => Wait.PhysicsStep,
                Kind.Operation => Operation,
                _ => null,
            };
            WokeAt = Time.FrameCount;
        }

        public IEnumerator Chain()
        {
            yield return Wait.EndOfFrame;
            Wakes.Add(Time.FrameCount);
            yield return Wait.EndOfFrame;
            Wakes.Add(Time.FrameCount);
            yield return Wait.Seconds(0.25f);
            Wakes.Add(Time.FrameCount);
            yield return null;
            Wakes.Add(Time.FrameCount);
            yield return Wait.PhysicsStep;
            Wakes.Add(Time.FrameCount);
        }
    }
}
