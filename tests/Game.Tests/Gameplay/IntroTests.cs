/*
 * Follows the level's intro on the game clock: the camera waits, flies to its end pose, gives way
 * to the car camera, and four count-down images lead to the start of the timer. The first test
 * steps frame by frame and records when things happen, so it also catches states that last only a
 * moment. The others check that the whole sequence stands still while time is stopped, and that
 * the stored quality picks the camera.
 */
using System.Numerics;
using HurdleDrive.Core;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Game.Tests.Gameplay;

public class IntroTests
{
    [Fact]
    public void The_intro_waits_flies_counts_down_and_starts_the_clock_14_seconds_after_start_up()
    {
        using var f = new GameplayFixture();
        var intro = Scenes.FindObjectOfType<StartScene>()!;
        var camera = intro.startCamera!;
        var startPose = camera.Transform.Position;
        var images = intro.countDown;
        Assert.Equal(4, images.Count);
        Assert.True(camera.ActiveSelf);
        Assert.False(f.Cars.mainCamera!.GetComponent<Engine.Rendering.Camera>()!.Enabled); // covered by the intro camera

        var shownAt = new float?[4];
        float? cameraOffAt = null;
        var started = Time.GameTime;
        float Elapsed() => Time.GameTime - started;
        // The loop ends 0.05 s early, because its assertions demand that the display and the clock
        // are still off.
        while (Elapsed() < GameplayFixture.IntroSeconds - 0.05f)
        {
            f.Host.Step();
            var visible = 0;
            for (var i = 0; i < 4; i++)
            {
                if (!images[i]!.ActiveSelf) continue;
                visible++;
                // Only the first sighting is kept; an image that never appears stays null and
                // fails when its value is read below.
                shownAt[i] ??= Elapsed();
            }
            Assert.True(visible <= 1, $"two count-down images at once at {Elapsed()} s");
            // The camera waits for 3 s before it flies; the check stops slightly earlier to leave
            // room for a frame's rounding.
            if (Elapsed() < 2.95f) Assert.Equal(startPose, camera.Transform.Position);
            if (!camera.ActiveSelf) cameraOffAt ??= Elapsed();
            Assert.False(f.Play.canvas!.Enabled, $"the display came on at {Elapsed()} s");
            Assert.False(f.Timer.startTime);
            Assert.Equal(0f, f.Game.TimeCounter);
        }

        Assert.Equal(8f, cameraOffAt!.Value, 0.05f);
        Assert.True(f.Cars.mainCamera!.GetComponent<Engine.Rendering.Camera>()!.Enabled, "the car camera takes over");
        Assert.True(Vector3.Distance(intro.position, camera.Transform.Position) < 0.01f, "the flight ends at its end pose");
        // The images are due at 9.2, 10.4, 11.6 and 12.8 s, and one more interval of 1.2 s gives
        // the 14 s at which the clock starts.
        for (var i = 0; i < 4; i++) Assert.Equal(9.2f + i * 1.2f, shownAt[i]!.Value, 0.05f);

        f.Host.Advance(0.1f);
        Assert.True(f.Play.canvas!.Enabled);
        Assert.True(f.Timer.startTime);
        Assert.False(intro.Owner.ActiveSelf);
        Assert.All(images, i => Assert.False(i!.ActiveInHierarchy));
        f.Host.Advance(2f);
        Assert.Equal(2.1f, f.Game.TimeCounter, 0.1f);
    }

    [Fact]
    public void With_time_stopped_the_flight_and_the_count_down_stand_still()
    {
        using var f = new GameplayFixture();
        var intro = Scenes.FindObjectOfType<StartScene>()!;
        // Five seconds in, the camera is between the end of its wait at 3 s and the end of its
        // flight at 8 s, so a pose that stays put means something.
        f.Host.Advance(5f);
        var pose = intro.startCamera!.Transform.Position;

        Time.TimeScale = 0f;
        f.Host.Advance(30f);
        Assert.Equal(pose, intro.startCamera.Transform.Position);
        Assert.True(intro.Owner.ActiveSelf);
        Assert.False(f.Timer.startTime);

        Time.TimeScale = 1f;
        // 5 s before the stop and 9.1 s after it make 14.1 s, just past the normal length; the 30
        // stopped seconds count for nothing.
        f.Host.Advance(9.1f);
        Assert.True(f.Timer.startTime);
    }

    [Theory]
    [InlineData(null, "IntroCamera")]
    [InlineData(0, "IntroCamera")]
    [InlineData(3, "IntroCamera")]
    [InlineData(4, "IntroCameraHigh")]
    public void The_stored_quality_chooses_the_intro_camera(int? quality, string expected)
    {
        using var f = new GameplayFixture(beforeLoad: () =>
        {
            // With null nothing is stored, so that case covers the choice made for a player who
            // never set a quality.
            if (quality is { } q) GamePrefs.SetQuality(q);
        });
        var intro = Scenes.FindObjectOfType<StartScene>()!;
        Assert.Equal(expected, intro.startCamera!.Name);
        Assert.True(intro.startCamera.ActiveSelf);
    }
}
