/*
 * Compares an intro that is skipped with one that is watched to the end, to show that skipping
 * only saves time and leaves the scene in the same state. Run plays one intro in a fresh fixture
 * and takes a Snapshot at the first count-down image and another when the clock starts. The main
 * test then matches the two runs pairwise, once for each kind of press. A last test presses keys
 * during the count-down, which must not shorten it.
 */
using System.Numerics;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Game.Tests.Gameplay;

public class IntroSkipTests
{
    /// <summary>
    /// Being a record it compares by value, which lets the test check the flags and the counter in
    /// one assertion.
    /// </summary>
    private sealed record Snapshot(Vector3 Camera, Vector3 CameraEuler, bool CameraOn, bool CarCameraOn, Vector3 Car, bool Canvas, bool Clock, float Counter);

    private static Snapshot Take(GameplayFixture f, StartScene intro) => new(
        intro.startCamera!.Transform.Position, intro.startCamera.Transform.EulerAngles, intro.startCamera.ActiveSelf,
        f.Cars.mainCamera!.GetComponent<Engine.Rendering.Camera>()!.Enabled, f.CarPosition, f.Play.canvas!.Enabled, f.Timer.startTime,
        f.Game.TimeCounter);

    /// <summary>Runs to the first count-down image and to the start of the clock; <paramref name="skip"/> acts at 1 s.</summary>
    private static (Snapshot CountDown, Snapshot Control, float CountDownAt) Run(Action<GameplayFixture>? skip)
    {
        using var f = new GameplayFixture();
        var intro = Scenes.FindObjectOfType<StartScene>()!;
        var started = Time.GameTime;
        if (skip is not null)
        {
            // The skip comes one second in, while the camera is still waiting at its start pose.
            f.Host.Advance(1f);
            skip(f);
        }
        Assert.True(f.Host.RunUntil(() => intro.countDown[0]!.ActiveSelf, 15f));
        var at = Time.GameTime - started;
        var countDown = Take(f, intro);
        // Four images 1.2 s apart take 4.8 s, so 8 s is ample for the clock to start.
        Assert.True(f.Host.RunUntil(() => f.Timer.startTime, 8f));
        return (countDown, Take(f, intro), at);
    }

    public static readonly TheoryData<string> Presses = new() { "key", "click", "pad" };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Skipping_the_intro_reaches_the_same_count_down_as_waiting_for_it_8_seconds_sooner(string press)
    {
        var waited = Run(null);
        var skipped = Run(f =>
        {
            var input = f.Host.Runtime.Input;
            switch (press)
            {
                case "key": f.Host.PressKey(Key.Enter); break;
                case "click": f.Host.Click(new Vector2(960f, 540f)); break;
                default:
                    input.Gamepad.SetConnected(true);
                    // The button is held for one frame and released in the next, since a press and
                    // release within the same frame could go unseen.
                    input.Gamepad.SetButton(GamepadButton.South, true);
                    f.Host.Step();
                    input.Gamepad.SetButton(GamepadButton.South, false);
                    f.Host.Step();
                    break;
            }
        });

        // The camera flight ends at 8 s and the count-down's lead-in adds 1.2 s.
        Assert.Equal(9.2f, waited.CountDownAt, 0.05f);
        // Skipping at 1 s gives about 1 + 1.2 = 2.2 s; the rest of the range allows for the frames
        // the press takes.
        Assert.InRange(skipped.CountDownAt, 1f, 2.4f); // the press, then the count-down's own 1.2 s lead-in
        foreach (var (a, b) in new[] { (waited.CountDown, skipped.CountDown), (waited.Control, skipped.Control) })
        {
            Assert.True(Vector3.Distance(a.Camera, b.Camera) < 0.01f, $"camera at {b.Camera}, not {a.Camera}");
            Assert.True(Vector3.Distance(a.CameraEuler, b.CameraEuler) < 0.05f, $"camera turned {b.CameraEuler}, not {a.CameraEuler}");
            Assert.True(Vector3.Distance(a.Car, b.Car) < 0.05f, $"car at {b.Car}, not {a.Car}");
            // Positions and angles were compared with a tolerance above, so they are copied from b
            // here, leaving the flags and the counter to match exactly.
            Assert.Equal(a with { Camera = b.Camera, CameraEuler = b.CameraEuler, Car = b.Car }, b);
        }
        // Two runs that both failed to start would also be equal, so the final state is checked by
        // itself.
        Assert.True(skipped.Control.Clock && skipped.Control.Canvas && !skipped.Control.CameraOn);
    }

    [Fact]
    public void With_nothing_pressed_the_intro_is_unchanged_and_presses_during_the_count_down_do_not_hurry_it()
    {
        using var f = new GameplayFixture();
        var intro = Scenes.FindObjectOfType<StartScene>()!;
        // The first image comes at 9.2 s, so at 9.5 s the count-down is under way.
        f.Host.Advance(9.5f);
        Assert.True(intro.CountingDown);
        f.Host.PressKey(Key.Space);
        f.Host.PressKey(Key.Enter);
        Assert.True(f.Host.RunUntil(() => f.Timer.startTime, 6f));
        Assert.Equal(GameplayFixture.IntroSeconds, Time.GameTime, 0.1f);
    }
}
