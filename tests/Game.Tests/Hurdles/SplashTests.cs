/*
 * Lets the autopilot drive a course made of a single water hurdle and watches the car's "Splash"
 * child. That object is expected to be off on dry road and on in the water, so its active state
 * marks both entry and exit, while the particle counts show whether each wheel really throws
 * spray.
 */
using HurdleDrive.Content.Hurdles;
using HurdleDrive.Content.Levels;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Game.Tests.Hurdles;

/// <summary>The spray the wheels throw up in the river, as the car drives through it.</summary>
public class SplashTests
{
    [Fact]
    public void Driving_through_the_ford_throws_spray_at_every_wheel_and_it_stops_on_dry_road()
    {
        using var run = new CourseRun(ctx =>
        {
            var course = new CourseBuilder(ctx, "Ford");
            course.Add(WaterHurdle.Build, 60f);
            return course.Finish();
        });
        var splash = run.Car.Owner.FindChild("Splash")!;
        // The sprays sit under an object that is still switched off, so the search must include
        // inactive ones.
        var sprays = splash.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        Assert.Equal(4, sprays.Count);
        Assert.False(splash.ActiveSelf);

        Assert.True(run.RunUntil(() => splash.ActiveSelf, 60f), "the car never reached the water");
        run.Host.Advance(0.5f);
        // Particles can only be judged while the car is still in the water, so leaving early fails
        // the test outright.
        if (splash.ActiveSelf) Assert.All(sprays, s => Assert.True(s.ParticleCount > 0, $"{s.Owner.Name} throws no spray"));
        else Assert.Fail("the car left the water within half a second");

        Assert.True(run.RunUntil(() => !splash.ActiveSelf, 60f), "the car never left the water");
        Assert.All(sprays, s => Assert.Equal(0, s.ParticleCount));
    }
}
