/*
 * Tests the Animator through clips whose tracks write into a plain object, so that playback can be
 * read back as a number. Each playback test creates a HeadlessHost first, then the animator, and
 * advances time in frames of 0.1 s, which lets expected values be worked out from the frame count.
 * They cover finishing, chaining, looping, time scale, unknown states and the default state; the
 * last test evaluates a curve with no host at all.
 */
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>
    /// A class, so the track's lambda and the test share one instance and the test sees each
    /// written value.
    /// </summary>
    private sealed class Faded
    {
        public float Alpha;
    }

    private static (Animator Animator, Faded Target) MakeFade(float length = 1f)
    {
        var target = new Faded();
        var animator = new SceneObject("Fader").AddComponent<Animator>();
        var clip = new AnimationClip("Fade").AddTrack(a => target.Alpha = a, AnimationCurve.Linear(0f, 0f, length, 1f));
        animator.AddState("Fade", clip);
        // Idle writes a constant 0, so moving on from a finished Fade shows as Alpha falling from
        // 1 back to 0.
        animator.AddState("Idle", new AnimationClip("Idle", loop: true) { Length = 1f }.AddTrack(a => target.Alpha = a, AnimationCurve.Constant(0f)));
        return (animator, target);
    }

    [Fact]
    public void PlayingFadeDrivesTheValueAlongItsCurveAndHoldsTheLastFrame()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 0.1f);
        var (animator, target) = MakeFade();
        animator.Play("Fade");
        Assert.Equal(0f, target.Alpha);
        // 4 frames of 0.1 s reach 0.4 s on a line from 0 to 1 over 1 s, so Alpha is 0.4.
        host.StepFrames(4);
        Assert.Equal(0.4f, target.Alpha, 3);
        Assert.True(animator.IsInState("Fade"));
        // 14 frames make 1.4 s, past the clip's end; value and normalized time must stop at 1.
        host.StepFrames(10);
        Assert.Equal(1f, target.Alpha);
        Assert.Equal(1f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void AFinishedStateRaisesItsEventAndMovesToItsNextState()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 0.1f);
        var (animator, target) = MakeFade(0.5f);
        var finished = new List<string>();
        animator.StateFinished += finished.Add;
        animator.Play("Fade");
        // Play has made Fade the current state, so this sets the follower on Fade, before it
        // finishes.
        animator.CurrentState!.Next = "Idle";
        // The clip lasts 0.5 s, or 5 frames; the sixth leaves room for rounding in the summed
        // time.
        host.StepFrames(6);
        Assert.Equal(["Fade"], finished);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0f, target.Alpha);
    }

    [Fact]
    public void LoopingClipsWrapAndFireTheirEventsOncePerLoop()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 0.1f);
        var hits = 0;
        var animator = new SceneObject("Blink").AddComponent<Animator>();
        // 0.55 lies between two frame times, so rounding cannot move the event into a neighbouring
        // frame.
        var clip = new AnimationClip("Blink", loop: true) { Length = 1f }.AddEvent(0.55f, () => hits++);
        animator.AddState("Blink", clip);
        animator.Play("Blink");
        // 2.5 s pass the event at 0.55 and 1.55 but stop short of 2.55, which gives 2 hits and a
        // wrapped state time near 0.5.
        host.StepFrames(25);
        Assert.Equal(2, hits);
        Assert.InRange(animator.StateTime, 0.45f, 0.55f);
    }

    [Fact]
    public void TimeScaleZeroHoldsItUnlessItRunsOnRealTime()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 0.1f);
        var (scaled, a) = MakeFade();
        var (real, b) = MakeFade();
        real.UseUnscaledTime = true;
        scaled.Play("Fade");
        real.Play("Fade");
        // Stops scaled time only: the first animator stays at 0 while the second, on unscaled
        // time, gets 5 * 0.1 = 0.5.
        Time.TimeScale = 0f;
        host.StepFrames(5);
        Assert.Equal(0f, a.Alpha);
        Assert.Equal(0.5f, b.Alpha, 3);
    }

    [Fact]
    public void AnUnknownStateIsReportedAndChangesNothing()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 0.1f);
        var (animator, _) = MakeFade();
        animator.Play("Fade");
        animator.Play("Missing");
        // The failed Play must leave the running state alone and show up as a warning in the
        // host's log.
        Assert.True(animator.IsInState("Fade"));
        Assert.True(host.Log.Contains("no state \"Missing\"", LogLevel.Warn));
    }

    [Fact]
    public void TheDefaultStatePlaysWhenTheAnimatorBecomesActive()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 0.1f);
        var target = new Faded();
        // The states and DefaultState are set inside the factory, so they are in place when the
        // spawned object becomes active.
        var obj = Scenes.Scenes.Spawn(() =>
        {
            var o = new SceneObject("Auto");
            var a = o.AddComponent<Animator>();
            a.AddState("Fade", new AnimationClip("Fade").AddTrack(v => target.Alpha = v, AnimationCurve.Linear(0f, 0.2f, 1f, 1f)));
            a.DefaultState = "Fade";
            return o;
        });
        // No frame is stepped, so the value comes from activation itself. The curve starts at 0.2
        // to tell this apart from the field's initial 0.
        Assert.Equal(0.2f, target.Alpha, 3);
        Assert.True(obj.GetComponent<Animator>()!.IsInState("Fade"));
    }

    [Fact]
    public void EasedCurvesStartAndEndSlowly()
    {
        var c = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.True(c.Evaluate(0.1f) < 0.1f);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 4);
        Assert.True(c.Evaluate(0.9f) > 0.9f);
        // Outside its keys the curve holds the nearest end value: 1 after the last, 0 before the
        // first.
        Assert.Equal(1f, c.Evaluate(7f));
        Assert.Equal(0f, c.Evaluate(-1f));
    }
}
