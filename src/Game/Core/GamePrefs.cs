/*
 * Passes each saved value straight to the Store under its PrefKeys key, so a getter and its setter
 * agree only because both name the same key. Most values are plain ints whose coding is decided by
 * the code that reads them: DesktopSettings turns window, vsync and volume entries into effects,
 * and GameBindings turns the bindings text into a key table. As 0 is what an unwritten int key
 * gives, on/off choices are stored as 1 and 2, leaving 0 to mean that the player has not chosen.
 * Coins take a longer path, where AddCoins reads through GetCoins and writes through SetCoins. The
 * one piece of state held here is the last bad balance warned about, and it is cleared with each
 * new run.
 */
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Storage;

namespace HurdleDrive.Core;

/// <summary>
/// The game's reads and writes of its saved progress and settings, one getter and one setter per key.
/// A key that was never written reads 0. Nothing here checks bounds, the callers own them, except for the coin
/// balance, which never goes below 0 or wraps past the largest int.
/// </summary>
public static class GamePrefs
{
    /// <summary>
    /// The last negative balance reported, so that frequent reads do not repeat the warning. 0 can
    /// stand for "none reported" because only negative balances are ever put here.
    /// </summary>
    private static int warnedNegativeCoins;

    /// <summary>
    /// A static constructor runs once per process, so the handler is added once; each reset then
    /// lets a balance that is still damaged be reported again in the new run.
    /// </summary>
    static GamePrefs() => Runtime.ResetStatics += static () => warnedNegativeCoins = 0;

    // level progress
    public static void SetLevelNumber(int value) => Store.SetInt(PrefKeys.Level, value);
    public static int GetLevelNumber() => Store.GetInt(PrefKeys.Level);

    /// <summary>
    /// Kept under LevelConditions, a separate entry from the Level key used by the pair above, so
    /// writing one leaves the other unchanged.
    /// </summary>
    public static void SetCurrentLevelNumber(int value) => Store.SetInt(PrefKeys.LevelConditions, value);
    public static int GetCurrentLevelNumber() => Store.GetInt(PrefKeys.LevelConditions);

    // coins
    public static void SetCoins(int value) => Store.SetInt(PrefKeys.Coins, value);

    /// <summary>The balance; a stored balance below 0 (a damaged save) counts as 0, with one warning naming it.</summary>
    public static int GetCoins()
    {
        var coins = Store.GetInt(PrefKeys.Coins);
        if (coins >= 0) return coins;
        // Compares the value, not just a flag: reading -5 twice warns once, and a later -7 warns
        // again.
        if (warnedNegativeCoins != coins)
        {
            warnedNegativeCoins = coins;
            Log.Warn($"The saved coin balance is {coins}, below 0; counting it as 0 coins.");
        }
        // The stored number is left as it is; it stays negative until the next SetCoins or
        // AddCoins overwrites it.
        return 0;
    }

    /// <summary>Adds an award to the balance; a balance near the largest int stops there instead of wrapping.</summary>
    public static void AddCoins(int amount)
    {
        // Throws before anything is read or written, so a spend cannot go through here and has to
        // use SetCoins with the new balance. An amount of 0 is allowed and still writes the
        // balance back.
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        // Read through GetCoins rather than the Store, so coins is at least 0 and the subtraction
        // below cannot overflow. With -5 stored, an award of 50 gives 50, not 45.
        var coins = GetCoins();
        // Compares the award with the room left, because coins + amount could already have
        // wrapped. At 2147483600 the room is 47: an award of 40 gives 2147483640, while 100 stores
        // 2147483647.
        SetCoins(amount > int.MaxValue - coins ? int.MaxValue : coins + amount);
    }

    // consent and rating
    public static void SetPolicy(int value) => Store.SetInt(PrefKeys.Policy, value);
    public static int GetPolicy() => Store.GetInt(PrefKeys.Policy);

    public static void SetRateUs(int value) => Store.SetInt(PrefKeys.Rate, value);
    public static int GetRateUs() => Store.GetInt(PrefKeys.Rate);

    // settings
    public static void SetVibration(int value) => Store.SetInt(PrefKeys.Vibration, value);
    public static int GetVibration() => Store.GetInt(PrefKeys.Vibration);

    public static void SetMusic(int value) => Store.SetInt(PrefKeys.Music, value);
    public static int GetMusic() => Store.GetInt(PrefKeys.Music);

    public static void SetQuality(int value) => Store.SetInt(PrefKeys.Quality, value);
    /// <summary>
    /// An unwritten quality reads the same as a stored level 0, so DesktopSettings applies this
    /// value only when GetQualityOnce is not 0, and clamps it to the valid levels first.
    /// </summary>
    public static int GetQuality() => Store.GetInt(PrefKeys.Quality);

    /// <summary>0 automatic (shown once the mouse is used on the screen), 1 always shown, 2 never shown.</summary>
    public static void SetOnScreenControls(int value) => Store.SetInt(PrefKeys.OnScreenControls, value);
    /// <summary>
    /// Returned as stored; DesktopSettings.OnScreenControls turns any number other than 1 or 2 into
    /// automatic.
    /// </summary>
    public static int GetOnScreenControls() => Store.GetInt(PrefKeys.OnScreenControls);

    public static void SetQualityOnce(int value) => Store.SetInt(PrefKeys.QualityOnce, value);
    public static int GetQualityOnce() => Store.GetInt(PrefKeys.QualityOnce);

    // desktop settings: a volume never set is full, so the key's presence is what tells
    public static void SetWindowMode(int value) => Store.SetInt(PrefKeys.WindowMode, value);
    /// <summary>
    /// DesktopSettings writes 1 for fullscreen and 2 for a window, and treats only 1 as fullscreen,
    /// so an unwritten 0 opens a window.
    /// </summary>
    public static int GetWindowMode() => Store.GetInt(PrefKeys.WindowMode);

    public static void SetVSync(int value) => Store.SetInt(PrefKeys.VSync, value);
    /// <summary>
    /// 1 is off and 2 is on, the reverse of the ghost and focus-loss switches below. Only 1 turns
    /// vsync off, so an unwritten 0 counts as on.
    /// </summary>
    public static int GetVSync() => Store.GetInt(PrefKeys.VSync);
    public static void SetAdaptiveResolution(int value) => Store.SetInt(PrefKeys.AdaptiveResolution, value);
    /// <summary>
    /// Coded like vsync: 1 off, 2 on, and an unwritten 0 counts as on.
    /// </summary>
    public static int GetAdaptiveResolution() => Store.GetInt(PrefKeys.AdaptiveResolution);

    public static void SetMasterVolume(float value) => Store.SetFloat(PrefKeys.MasterVolume, value);
    /// <summary>
    /// A stored 0 has its key present and so stays silent instead of becoming full. DesktopSettings
    /// limits volumes to 0 to 1 both when storing and when applying them.
    /// </summary>
    public static float GetMasterVolume() => Store.HasKey(PrefKeys.MasterVolume) ? Store.GetFloat(PrefKeys.MasterVolume) : 1f;

    public static void SetMusicVolume(float value) => Store.SetFloat(PrefKeys.MusicVolume, value);
    public static float GetMusicVolume() => Store.HasKey(PrefKeys.MusicVolume) ? Store.GetFloat(PrefKeys.MusicVolume) : 1f;

    public static void SetEffectsVolume(float value) => Store.SetFloat(PrefKeys.EffectsVolume, value);
    public static float GetEffectsVolume() => Store.HasKey(PrefKeys.EffectsVolume) ? Store.GetFloat(PrefKeys.EffectsVolume) : 1f;

    // cars
    public static void SetCar1(int value) => Store.SetInt(PrefKeys.Car1, value);
    public static int GetCar1() => Store.GetInt(PrefKeys.Car1);

    public static void SetCar2(int value) => Store.SetInt(PrefKeys.Car2, value);
    public static int GetCar2() => Store.GetInt(PrefKeys.Car2);

    public static void SetCar3(int value) => Store.SetInt(PrefKeys.Car3, value);
    public static int GetCar3() => Store.GetInt(PrefKeys.Car3);

    public static void SetCar4(int value) => Store.SetInt(PrefKeys.Car4, value);
    public static int GetCar4() => Store.GetInt(PrefKeys.Car4);

    public static void SetCar5(int value) => Store.SetInt(PrefKeys.Car5, value);
    public static int GetCar5() => Store.GetInt(PrefKeys.Car5);

    public static void SetCar6(int value) => Store.SetInt(PrefKeys.Car6, value);
    public static int GetCar6() => Store.GetInt(PrefKeys.Car6);

    public static void SetCar7(int value) => Store.SetInt(PrefKeys.Car7, value);
    public static int GetCar7() => Store.GetInt(PrefKeys.Car7);

    public static void SetCar8(int value) => Store.SetInt(PrefKeys.Car8, value);
    public static int GetCar8() => Store.GetInt(PrefKeys.Car8);

    /// <summary>The stored ownership of car 1 to 8 through its own getter; 0 for any other number.</summary>
    public static int GetCar(int car) => car switch
    {
        1 => GetCar1(), 2 => GetCar2(), 3 => GetCar3(), 4 => GetCar4(),
        5 => GetCar5(), 6 => GetCar6(), 7 => GetCar7(), 8 => GetCar8(),
        _ => 0,
    };

    /// <summary>Stores the ownership of car 1 to 8; other numbers store nothing.</summary>
    public static void SetCar(int car, int value)
    {
        // There is no default case, so a car number such as 0 or 9 is dropped without an error.
        // Another car needs a case here and an arm in GetCar, or its ownership would be lost or
        // read as 0.
        switch (car)
        {
            case 1: SetCar1(value); break;
            case 2: SetCar2(value); break;
            case 3: SetCar3(value); break;
            case 4: SetCar4(value); break;
            case 5: SetCar5(value); break;
            case 6: SetCar6(value); break;
            case 7: SetCar7(value); break;
            case 8: SetCar8(value); break;
        }
    }

    // results
    public static void SetTotalTime(float value) => Store.SetFloat(PrefKeys.TotalTime, value);
    /// <summary>
    /// An unwritten time reads 0, the same as a stored 0, so a caller comparing times has to treat
    /// 0 separately if it means "no result yet".
    /// </summary>
    public static float GetTotalTime() => Store.GetFloat(PrefKeys.TotalTime);

    public static void SetHurdle1Time(float value) => Store.SetFloat(PrefKeys.Hurdle1, value);
    public static float GetHurdle1Time() => Store.GetFloat(PrefKeys.Hurdle1);

    public static void SetHurdle2Time(float value) => Store.SetFloat(PrefKeys.Hurdle2, value);
    public static float GetHurdle2Time() => Store.GetFloat(PrefKeys.Hurdle2);

    public static void SetHurdle3Time(float value) => Store.SetFloat(PrefKeys.Hurdle3, value);
    public static float GetHurdle3Time() => Store.GetFloat(PrefKeys.Hurdle3);

    public static void SetHurdle4Time(float value) => Store.SetFloat(PrefKeys.Hurdle4, value);
    public static float GetHurdle4Time() => Store.GetFloat(PrefKeys.Hurdle4);

    public static void SetHurdle5Time(float value) => Store.SetFloat(PrefKeys.Hurdle5, value);
    public static float GetHurdle5Time() => Store.GetFloat(PrefKeys.Hurdle5);

    public static void SetHurdle6Time(float value) => Store.SetFloat(PrefKeys.Hurdle6, value);
    public static float GetHurdle6Time() => Store.GetFloat(PrefKeys.Hurdle6);

    public static void SetHurdle7Time(float value) => Store.SetFloat(PrefKeys.Hurdle7, value);
    public static float GetHurdle7Time() => Store.GetFloat(PrefKeys.Hurdle7);

    public static void SetHurdle8Time(float value) => Store.SetFloat(PrefKeys.Hurdle8, value);
    public static float GetHurdle8Time() => Store.GetFloat(PrefKeys.Hurdle8);

    public static void SetHurdle9Time(float value) => Store.SetFloat(PrefKeys.Hurdle9, value);
    public static float GetHurdle9Time() => Store.GetFloat(PrefKeys.Hurdle9);

    public static void SetHurdle1Cash(int value) => Store.SetInt(PrefKeys.Cash1, value);
    public static int GetHurdle1Cash() => Store.GetInt(PrefKeys.Cash1);

    public static void SetHurdle2Cash(int value) => Store.SetInt(PrefKeys.Cash2, value);
    public static int GetHurdle2Cash() => Store.GetInt(PrefKeys.Cash2);

    public static void SetHurdle3Cash(int value) => Store.SetInt(PrefKeys.Cash3, value);
    public static int GetHurdle3Cash() => Store.GetInt(PrefKeys.Cash3);

    public static void SetHurdle4Cash(int value) => Store.SetInt(PrefKeys.Cash4, value);
    public static int GetHurdle4Cash() => Store.GetInt(PrefKeys.Cash4);

    public static void SetHurdle5Cash(int value) => Store.SetInt(PrefKeys.Cash5, value);
    public static int GetHurdle5Cash() => Store.GetInt(PrefKeys.Cash5);

    public static void SetHurdle6Cash(int value) => Store.SetInt(PrefKeys.Cash6, value);
    public static int GetHurdle6Cash() => Store.GetInt(PrefKeys.Cash6);

    public static void SetHurdle7Cash(int value) => Store.SetInt(PrefKeys.Cash7, value);
    public static int GetHurdle7Cash() => Store.GetInt(PrefKeys.Cash7);

    public static void SetHurdle8Cash(int value) => Store.SetInt(PrefKeys.Cash8, value);
    public static int GetHurdle8Cash() => Store.GetInt(PrefKeys.Cash8);

    public static void SetHurdle9Cash(int value) => Store.SetInt(PrefKeys.Cash9, value);
    public static int GetHurdle9Cash() => Store.GetInt(PrefKeys.Cash9);

    public static void SetGhosts(int value) => Store.SetInt(PrefKeys.Ghosts, value);
    /// <summary>
    /// Only 2 means off; 0 and 1 both count as shown, so use GhostsShown rather than testing this
    /// number for being non-zero.
    /// </summary>
    public static int GetGhosts() => Store.GetInt(PrefKeys.Ghosts);

    /// <summary>Whether the ghost of the best run is shown: on unless switched off.</summary>
    public static bool GhostsShown() => GetGhosts() != 2;

    public static void SetPauseOnFocusLoss(int value) => Store.SetInt(PrefKeys.PauseOnFocusLoss, value);
    /// <summary>
    /// Same coding as the ghosts: 2 is off and anything else is on, as PausesOnFocusLoss reads it.
    /// </summary>
    public static int GetPauseOnFocusLoss() => Store.GetInt(PrefKeys.PauseOnFocusLoss);

    /// <summary>Whether a level pauses when the window loses focus: on unless switched off.</summary>
    public static bool PausesOnFocusLoss() => GetPauseOnFocusLoss() != 2;

    public static void SetBindings(string value) => Store.SetString(PrefKeys.Bindings, value);
    /// <summary>
    /// The text comes back unparsed. GameBindings.Load checks it, and takes an empty text as
    /// nothing stored, leaving its table unchanged.
    /// </summary>
    public static string GetBindings() => Store.GetString(PrefKeys.Bindings);
}
