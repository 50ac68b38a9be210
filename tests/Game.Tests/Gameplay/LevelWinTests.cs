/*
 * Plays a two-hurdle level to its win and checks what the end panel shows and what GamePrefs
 * keeps. The first test drives the whole course through GameplayFixture, closing each result popup
 * before driving on, and then follows the run-out second by second on the game clock. The second
 * calls LevelWin directly with a total that its rows do not add up to. Both read the panel through
 * Row, which walks down from a named panel by child names.
 */
using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Game.Tests.Gameplay;

public class LevelWinTests
{
    [Fact]
    public void Level_1_driven_start_to_finish_is_won_15_seconds_after_the_exit_gate()
    {
        using var f = new GameplayFixture(beforeLoad: () =>
        {
            GamePrefs.SetHurdle7Time(321f); // left over from an earlier level
            GamePrefs.SetHurdle7Cash(200);
        });
        f.SkipIntro();

        Assert.True(f.Drive(() => f.IsShown("HurdleResult1"), kmh: 45f), "hurdle 1 not finished");
        // Read while the result popup is open, before Continue lets the next hurdle start timing;
        // the two readings must add up to the level's total.
        var first = f.Game.TimeCounter;
        f.Host.Advance(2f);
        f.Host.ClickObject("BtnContinue1");

        Assert.True(f.Drive(() => f.IsShown("HurdleResult2"), kmh: 40f), "hurdle 2 not finished");
        var second = f.Game.TimeCounter;
        // The counter already points past the hurdle just finished: it reads 3 while the event
        // still reports "2".
        Assert.Equal(3, f.Game.hurdleNumber);
        Assert.Equal(("GamePlay", "HurdleComplete", "2"), f.Analytics().Last());
        f.Host.Advance(2f);
        f.Host.ClickObject("BtnContinue2");

        Assert.True(f.Drive(() => f.Object("ExitGate").GetComponent<global::HurdleDrive.Hurdles.CheckEntry>()!.Passed, kmh: 40f), "the exit gate was not reached");
        var passedAt = Time.GameTime;
        float Since() => Time.GameTime - passedAt;
        Assert.False(f.Play.canvas!.Enabled);
        Assert.True(f.Object("Finish").ActiveSelf);
        f.Car.ExternalInput = new VehicleInput(1f, 0f, 0f, 0f); // foot down: the run-out holds the car all the same
        var camera = f.Cars.CarCamera!;
        // 1.95 s and 2.05 s bracket the camera's switch, which is due 2 s after the gate.
        f.Host.RunUntil(() => Since() >= 1.95f, 3f);
        Assert.Equal(CarCameraMode.ThirdPerson, camera.Mode);
        f.Host.RunUntil(() => Since() >= 2.05f, 1f);
        Assert.Equal(CarCameraMode.Cinematic, camera.Mode);
        f.Host.RunUntil(() => Since() >= 14.95f, 14f);
        Assert.False(f.Game.win);
        Assert.False(f.Car.CanControl);
        Assert.True(f.Car.SpeedKmh < 1f, "the car stands still for the finish");

        // The wait resumes at about 14.95 s and may last 0.2 s, so a win that comes late fails
        // here before its time is compared.
        Assert.True(f.Host.RunUntil(() => f.Game.win, 0.2f));
        Assert.Equal(15f, Since(), 0.05f);
        Assert.True(f.IsShown("LevelComplete"));
        Assert.True(f.Play.canvas.Enabled);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains(("GamePlay", "GamePlayCompleted", "None"), f.Analytics());

        var total = first + second;
        Assert.Equal(total, f.Game.TotalTimeCounter, 3);
        Assert.Equal(total, GamePrefs.GetTotalTime(), 3);
        Assert.Equal(TimeHandler.FormatTime(total, null), Row("LevelComplete", "TotalRow", "Total"));
        Assert.Equal(TimeHandler.FormatTime(first, null), Row("LevelComplete", "Row1", "Time"));
        Assert.Equal("300", Row("LevelComplete", "Row1", "Cash", "Amount"));
        Assert.True(f.IsShown("Row2"));
        // A two-hurdle course has two rows: what an earlier, longer level left under hurdle 7 stays stored but unseen.
        Assert.False(f.IsShown("Row3"));
        Assert.False(f.IsShown("Row7"));
        Assert.False(f.IsShown("Row9"));
        Assert.Equal(321f, GamePrefs.GetHurdle7Time());

        // A won level opens the next one.
        Assert.Equal(2, GamePrefs.GetLevelNumber());
    }

    [Fact]
    public void The_summary_shows_the_running_total_not_the_sum_of_its_rows()
    {
        using var f = new GameplayFixture();
        GamePrefs.SetHurdle1Time(100f); // a failed perfect pass records its penalty alone
        f.Game.TotalTimeCounter = 725.5f;

        f.Play.LevelWin();

        // 725.5 s is 12 minutes and 5.5 seconds, and the half second is dropped. Row 1 alone would
        // give 01:40.
        Assert.Equal("12:05", Row("LevelComplete", "TotalRow", "Total"));
        Assert.Equal(725.5f, GamePrefs.GetTotalTime());
        Assert.Equal("01:40", Row("LevelComplete", "Row1", "Time"));
    }

    /// <summary>
    /// Each name is looked up under the object found before it, and a missing one throws with its
    /// parent's name. The last object must carry a Text.
    /// </summary>
    private static string Row(string panel, params string[] path)
    {
        var o = Engine.Scenes.Scenes.Find(panel)!;
        foreach (var name in path) o = o.FindChild(name) ?? throw new InvalidOperationException($"no {name} under {o.Name}");
        return o.GetComponent<Text>()!.Content;
    }
}
