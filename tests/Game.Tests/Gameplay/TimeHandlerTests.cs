/*
 * Checks the gameplay clock in a headless host: how seconds become display text, what the three
 * counters start at, and how the labels follow the game state. Tests of the running component go
 * through Host, which builds a scene with a TimeHandler and three labels, loads it and steps one
 * frame so that start-up has run. A test then changes startTime, Time.TimeScale or the counters
 * and advances frames. State is shared through TimeHandler.Static and GameManager.Instance, so
 * each test opens its own host before it touches them.
 */
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Game.Tests.Core;
using HurdleDrive.Gameplay;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Game.Tests.Gameplay;

public class TimeHandlerTests
{
    // An exact binary fraction, so frame sums land on whole seconds.
    private const float Step = 1f / 16f;

    /// <summary>
    /// Minutes are not split into hours: 3665 s is 61 whole minutes and 5 s, so "61:05". Infinity
    /// is expected to end at the largest int, since 35791394 * 60 + 7 = 2147483647, while negative
    /// and NaN input gives zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(75.9f, "01:15")]
    [InlineData(3600f, "60:00")]
    [InlineData(3665f, "61:05")]
    [InlineData(6000f, "100:00")]
    [InlineData(-5.5f, "00:00")]
    [InlineData(float.NaN, "00:00")]
    [InlineData(float.PositiveInfinity, "35791394:07")]
    public void FormatTime_cuts_fractions_pads_and_does_not_cap_minutes(float seconds, string expected)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var display = new SceneObject("clock").AddComponent<Text>();
        Assert.Equal(expected, TimeHandler.FormatTime(seconds, display));
        Assert.Equal(expected, display.Content);
        // The label is optional: with null the same text is still returned.
        Assert.Equal(expected, TimeHandler.FormatTime(seconds, null));
    }

    [Fact]
    public void Start_up_sets_the_clocks_and_shows_target_and_total_while_the_clock_is_off()
    {
        using var host = Host(out var d);
        var gm = GameManager.Instance;

        Assert.Equal(0f, gm.TimeCounter);
        Assert.Equal(90f, gm.TargetTimeCounter);
        Assert.Equal(0f, gm.TotalTimeCounter);
        Assert.Equal("01:30", d.Target.Content);
        Assert.Equal("00:00", d.Total.Content);
        Assert.Same(Scenes.FindObjectOfType<TimeHandler>(), TimeHandler.Static);
        Assert.False(TimeHandler.Static!.startTime);

        // Three seconds are 48 frames of 1/16 s, and none may count while startTime is false.
        host.Advance(3f);
        Assert.Equal(0f, gm.TimeCounter);
        Assert.Equal("--:--", d.Timer.Content); // whatever the scene put there stays until the clock runs
    }

    [Fact]
    public void The_running_clock_counts_game_time_and_stands_still_at_time_scale_0()
    {
        using var host = Host(out var d);
        var gm = GameManager.Instance;
        TimeHandler.Static!.startTime = true;

        // 1200 frames of 1/16 s add up to 75 without rounding, so the label cannot hang at 01:14.
        host.Advance(75f);
        Assert.Equal(75f, gm.TimeCounter, 3);
        Assert.Equal("01:15", d.Timer.Content);

        Time.TimeScale = 0f;
        host.Advance(30f);
        Assert.Equal(75f, gm.TimeCounter, 3);
        Assert.Equal("01:15", d.Timer.Content);

        Time.TimeScale = 1f;
        host.Advance(2f);
        Assert.Equal(77f, gm.TimeCounter, 3);
        Assert.Equal("01:17", d.Timer.Content);

        TimeHandler.Static.startTime = false; // a stop volume took the car
        host.Advance(5f);
        Assert.Equal(77f, gm.TimeCounter, 3);
        Assert.Equal("01:17", d.Timer.Content);
    }

    [Fact]
    public void Target_and_total_follow_the_game_state_on_the_next_frame()
    {
        using var host = Host(out var d);
        TimeHandler.Static!.startTime = true;
        host.Advance(10f);
        Assert.Equal("00:10", d.Timer.Content);

        // The hurdle result sets a new target and adds to the total: both show it on the next frame.
        GameManager.Instance.TargetTimeCounter = 120f;
        // The half second is cut, not rounded: 61.5 s must read 01:01.
        GameManager.Instance.TotalTimeCounter = 61.5f;
        host.Step();
        Assert.Equal("02:00", d.Target.Content);
        Assert.Equal("01:01", d.Total.Content);
    }

    [Fact]
    public void A_reloaded_scene_replaces_Static_and_sets_the_clocks_up_again()
    {
        using var host = Host(out _);
        var first = TimeHandler.Static;
        // A value that start-up never sets, so finding 0 later proves that the reload reset it.
        GameManager.Instance.TotalTimeCounter = 200f;

        host.LoadScene("1_Gameplay");
        host.Step();

        Assert.NotSame(first, TimeHandler.Static);
        Assert.NotNull(TimeHandler.Static);
        Assert.Equal(0f, GameManager.Instance.TotalTimeCounter);
    }

    private sealed record Displays(Text Timer, Text Target, Text Total);

    private static HeadlessHost Host(out Displays displays)
    {
        // A lambda cannot capture an out parameter, so the scene builder fills this local and it
        // is copied out below. The builder runs again on a reload, but the caller's displays still
        // hold the labels of the first load.
        Displays? made = null;
        var scene = new TestScene("1_Gameplay", 1, _ =>
        {
            // The timer's first text is one that formatting does not give in these tests, so a
            // test can tell an untouched label from one showing zero.
            made = new Displays(Label("--:--"), Label(""), Label(""));
            var timer = new SceneObject("Timer").AddComponent<TimeHandler>();
            timer.timerText = made.Timer;
            timer.targetTimeText = made.Target;
            timer.totalTimeText = made.Total;
        });
        var host = new HeadlessHost(Catalog(scene), frameStep: Step, keepStoreInMemory: true);
        host.LoadScene("1_Gameplay");
        host.Step(); // start-up
        displays = made!;
        return host;
    }

    private static Text Label(string initial)
    {
        var t = new SceneObject("label").AddComponent<Text>();
        t.Content = initial;
        return t;
    }

    private static SceneCatalog Catalog(SceneDefinition scene) => new SceneCatalog().Add(scene);
}
