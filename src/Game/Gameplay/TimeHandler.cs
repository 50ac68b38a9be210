using System.Globalization;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Gameplay;

/// <summary>
/// Runs the hurdle clock on game time, so it stands still while the game is paused, and shows the time on the
/// hurdle, the hurdle's target and the level's total. The clocks live in the game state; this only advances
/// the hurdle's one and formats all three.
/// </summary>
public sealed class TimeHandler : Behaviour
{
    private const int NotShown = int.MinValue;

    static TimeHandler() => Runtime.ResetStatics += static () => Static = null;

    /// <summary>The timer of the loaded gameplay scene.</summary>
    public static TimeHandler? Static { get; private set; }

    public Text? timerText;
    public Text? targetTimeText;
    public Text? totalTimeText;

    /// <summary>The hurdle clock is running. The intro turns it on, a stop volume off, the next hurdle on again.</summary>
    public bool startTime = true;

    // The whole seconds each display shows, so a text is formatted only when what it shows changes.
    private int timerShown = NotShown;
    private int targetShown = NotShown;
    private int totalShown = NotShown;
    private readonly char[] buffer = new char[16];

    public override void OnCreate() => Static = this;

    public override void OnStart()
    {
        startTime = false;
        SetTimer();
    }

    /// <summary>Starts the level's clocks: 0 on the hurdle, a 90-second target, nothing in the total.</summary>
    public void SetTimer()
    {
        var gm = GameManager.Instance;
        gm.TimeCounter = 0f;
        gm.TargetTimeCounter = 90f;
        gm.TotalTimeCounter = 0f;
        targetShown = Show(gm.TargetTimeCounter, targetTimeText, NotShown);
        totalShown = Show(gm.TotalTimeCounter, totalTimeText, NotShown);
    }

    public override void Update()
    {
        var gm = GameManager.Instance;
        targetShown = Show(gm.TargetTimeCounter, targetTimeText, targetShown);
        totalShown = Show(gm.TotalTimeCounter, totalTimeText, totalShown);
        if (startTime)
        {
            gm.TimeCounter += Time.DeltaTime;
            timerShown = Show(gm.TimeCounter, timerText, timerShown);
        }
    }

    public override void OnDestroy()
    {
        if (Static == this) Static = null;
    }

    // The per-frame path: formats into a buffer, so a running clock makes no strings.
    private int Show(float time, Text? text, int shown)
    {
        var seconds = WholeSeconds(time);
        if (seconds == shown || text is null) return seconds;
        text.SetCharacters(buffer.AsSpan(0, Write(seconds, buffer)));
        return seconds;
    }

    /// <summary>Shows <paramref name="time"/> on <paramref name="text"/> as <see cref="FormatTime"/> would, making no string.</summary>
    public static void ShowTime(float time, Text text)
    {
        Span<char> chars = stackalloc char[16];
        text.SetCharacters(chars[..WriteTime(time, chars)]);
    }

    /// <summary>Writes <paramref name="time"/> as <see cref="FormatTime"/> shows it into <paramref name="chars"/> (16 at least); the count written.</summary>
    public static int WriteTime(float time, Span<char> chars) => Write(WholeSeconds(time), chars);

    // "mm:ss" of whole seconds into chars; the count written.
    private static int Write(int seconds, Span<char> chars)
    {
        (seconds / 60).TryFormat(chars, out var n, "00", CultureInfo.InvariantCulture);
        chars[n++] = ':';
        (seconds % 60).TryFormat(chars[n..], out var m, "00", CultureInfo.InvariantCulture);
        return n + m;
    }

    /// <summary>
    /// Shows <paramref name="time"/> seconds as minutes and seconds ("01:15" for 75.9), fractions cut off and
    /// minutes not capped ("100:00"), and returns that text. A negative or undefined time shows "00:00".
    /// </summary>
    public static string FormatTime(float time, Text? text)
    {
        var s = WholeSeconds(time);
        // "{0:00}:{1:00}" of minutes and seconds, formatted without boxing.
        var shown = string.Create(CultureInfo.InvariantCulture, $"{s / 60:00}:{s % 60:00}");
        if (text is not null) text.Content = shown;
        return shown;
    }

    private static int WholeSeconds(float time)
    {
        if (!(time > 0f)) return 0; // negative and NaN
        if (time >= int.MaxValue) return int.MaxValue;
        return (int)time; // truncates toward zero
    }
}
