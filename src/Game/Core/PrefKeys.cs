namespace HurdleDrive.Core;

/// <summary>
/// Every key the game keeps in the store. These strings, with the value type noted on each, are the save
/// format: a save written by one version must read back the same in every later one, so never rename them.
/// </summary>
public static class PrefKeys
{
    /// <summary>int: the coin balance.</summary>
    public const string Coins = "Coins";

    /// <summary>int: 1 when car 1 is owned.</summary>
    public const string Car1 = "Car1";

    /// <summary>int: 1 when car 2 is owned.</summary>
    public const string Car2 = "Car2";

    /// <summary>int: 1 when car 3 is owned.</summary>
    public const string Car3 = "Car3";

    /// <summary>int: 1 when car 4 is owned.</summary>
    public const string Car4 = "Car4";

    /// <summary>int: 1 when car 5 is owned.</summary>
    public const string Car5 = "Car5";

    /// <summary>int: 1 when car 6 is owned.</summary>
    public const string Car6 = "Car6";

    /// <summary>int: 1 when car 7 is owned.</summary>
    public const string Car7 = "Car7";

    /// <summary>int: 1 when car 8 is owned.</summary>
    public const string Car8 = "Car8";

    /// <summary>int: highest unlocked level.</summary>
    public const string Level = "Level";

    /// <summary>int: current level number, 1 to 5.</summary>
    public const string LevelConditions = "levelConditions";

    /// <summary>int: 1 once the privacy policy was accepted.</summary>
    public const string Policy = "Policy";

    /// <summary>int: 1 once the player chose to rate the game.</summary>
    public const string Rate = "Rate";

    /// <summary>int: 2 = vibration on, 1 = off, 0 = never set.</summary>
    public const string Vibration = "Vibration";

    /// <summary>int: 2 = sound on, 1 = off, 0 = never set.</summary>
    public const string Music = "Music";

    /// <summary>float: seconds recorded for hurdle 1 of the last level played.</summary>
    public const string Hurdle1 = "Hurdle1";

    /// <summary>float: seconds recorded for hurdle 2 of the last level played.</summary>
    public const string Hurdle2 = "Hurdle2";

    /// <summary>float: seconds recorded for hurdle 3 of the last level played.</summary>
    public const string Hurdle3 = "Hurdle3";

    /// <summary>float: seconds recorded for hurdle 4 of the last level played.</summary>
    public const string Hurdle4 = "Hurdle4";

    /// <summary>float: seconds recorded for hurdle 5 of the last level played.</summary>
    public const string Hurdle5 = "Hurdle5";

    /// <summary>float: seconds recorded for hurdle 6 of the last level played.</summary>
    public const string Hurdle6 = "Hurdle6";

    /// <summary>float: seconds recorded for hurdle 7 of the last level played.</summary>
    public const string Hurdle7 = "Hurdle7";

    /// <summary>float: seconds recorded for hurdle 8 of the last level played.</summary>
    public const string Hurdle8 = "Hurdle8";

    /// <summary>float: seconds recorded for hurdle 9 of the last level played.</summary>
    public const string Hurdle9 = "Hurdle9";

    /// <summary>int: coins awarded for hurdle 1 of the last level played.</summary>
    public const string Cash1 = "Cash1";

    /// <summary>int: coins awarded for hurdle 2 of the last level played.</summary>
    public const string Cash2 = "Cash2";

    /// <summary>int: coins awarded for hurdle 3 of the last level played.</summary>
    public const string Cash3 = "Cash3";

    /// <summary>int: coins awarded for hurdle 4 of the last level played.</summary>
    public const string Cash4 = "Cash4";

    /// <summary>int: coins awarded for hurdle 5 of the last level played.</summary>
    public const string Cash5 = "Cash5";

    /// <summary>int: coins awarded for hurdle 6 of the last level played.</summary>
    public const string Cash6 = "Cash6";

    /// <summary>int: coins awarded for hurdle 7 of the last level played.</summary>
    public const string Cash7 = "Cash7";

    /// <summary>int: coins awarded for hurdle 8 of the last level played.</summary>
    public const string Cash8 = "Cash8";

    /// <summary>int: coins awarded for hurdle 9 of the last level played.</summary>
    public const string Cash9 = "Cash9";

    /// <summary>float: seconds of the last completed level.</summary>
    public const string TotalTime = "TotalTime";

    /// <summary>int: chosen graphics quality, 0 to 4.</summary>
    public const string Quality = "Quality";

    /// <summary>int: 1 once the first-run quality choice was made.</summary>
    public const string QualityOnce = "QualityOnce";

    /// <summary>int, written by the main menu and read by the ad manager: 1 = personalised ads allowed.</summary>
    public const string ConsentSet = "ConsentSet";

    /// <summary>int, written by the leaderboard: 1 after a successful sign-in.</summary>
    public const string LoggedInToLeaderBoard = "LoggedInToLeaderBoard";

    /// <summary>int: on-screen driving controls, 0 = shown when the pointer is used, 1 = always, 2 = never.</summary>
    public const string OnScreenControls = "OnScreenControls";

    /// <summary>int: 1 = full screen, 2 = in a window, 0 = never set (a window).</summary>
    public const string WindowMode = "WindowMode";

    /// <summary>int: 2 = vsync on, 1 = off, 0 = never set (on).</summary>
    public const string VSync = "VSync";

    /// <summary>int: 2 = the 3D view's resolution adapts to hold the frame rate, 1 = always full, 0 = never set (adapts).</summary>
    public const string AdaptiveResolution = "AdaptiveResolution";

    /// <summary>float: master volume 0 to 1; absent means 1.</summary>
    public const string MasterVolume = "MasterVolume";

    /// <summary>float: music volume 0 to 1; absent means 1.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>float: effects volume 0 to 1; absent means 1.</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>The stored key that records upgrade <paramref name="stat"/> ("Accel", "Handling", "Grip") of car <paramref name="car"/>.</summary>
    public static string Upgrade(int car, string stat) => $"Upgrade{stat}Car{car}";

    /// <summary>int: the ghost of the best run drives beside the car; 2 = off, 1 = on, 0 = never set (on).</summary>
    public const string Ghosts = "Ghosts";

    /// <summary>int: a level being driven pauses when the window loses focus; 2 = off, 1 = on, 0 = never set (on).</summary>
    public const string PauseOnFocusLoss = "PauseOnFocusLoss";

    /// <summary>string: the player's key and pad bindings, "Action=Key,Key,Pad;…"; empty means the defaults.</summary>
    public const string Bindings = "Bindings";
}
