using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Core;

/// <summary>
/// The state every scene shares during one run: the chosen car, the sound and vibration switches, the outcome
/// flags of the level, the hurdle clocks and the inputs of the star rating. Plain fields, read and written
/// directly. Nothing here is saved; the store keeps what must outlive the run.
/// </summary>
public sealed class GameManager
{
    private static GameManager? instance;

    // A new host is a new run: it must not see the last host's game state.
    static GameManager() => Runtime.ResetStatics += static () => instance = null;

    private GameManager()
    {
    }

    /// <summary>The one game state, made on first use.</summary>
    public static GameManager Instance => instance ??= new GameManager();

    /// <summary>The level has failed: the car was destroyed or the failure panel opened.</summary>
    public bool gameover = false;

    /// <summary>The time-over panel has been opened.</summary>
    public bool timeover = false;

    /// <summary>The level has been won.</summary>
    public bool win = false;

    /// <summary>Seconds spent on the current hurdle.</summary>
    public float TimeCounter = 60f;

    /// <summary>Rate-us checks since the prompt was last shown.</summary>
    public int CountForRateUs = 0;

    /// <summary>Vibration switch, mirrored from the stored "Vibration".</summary>
    public bool isVibrate = true;

    /// <summary>Sound switch, mirrored from the stored "Music"; off keeps the whole audio output paused.</summary>
    public bool isMusic = true;

    /// <summary>The selected car, 1 to 8.</summary>
    public int Car = 1;

    /// <summary>Penalties on the current hurdle: times a reset zone put the car back.</summary>
    public int Plenty = 0;

    /// <summary>Heading of the car in degrees when it entered the entry angle checker.</summary>
    public float EntryAngle = 0f;

    /// <summary>Heading of the car in degrees when it entered the exit angle checker.</summary>
    public float ExitAngle = 0f;

    /// <summary>The current hurdle was passed in its special way.</summary>
    public bool IsPerfect = false;

    /// <summary>Target seconds of the current hurdle.</summary>
    public float TargetTimeCounter = 60f;

    /// <summary>Seconds of the finished hurdles of the level, penalties included.</summary>
    public float TotalTimeCounter = 60f;

    /// <summary>Plates broken by drifting through them during the level.</summary>
    public int Plates = 0;

    /// <summary>Hits on hurdle obstacles count; false from a stop volume until the next hurdle starts.</summary>
    public bool IsInGameplay = false;

    /// <summary>Sign-in to the games service was already tried in this run.</summary>
    public bool isLogin = false;

    /// <summary>Number of the hurdle being played.</summary>
    public int hurdleNumber = 1;
}
