using HurdleDrive.Engine.Storage;

namespace HurdleDrive.Core;

/// <summary>
/// The game's reads and writes of its saved progress and settings, one getter and one setter per key.
/// A key that was never written reads 0. Nothing here checks bounds: the callers own them.
/// </summary>
public static class GamePrefs
{
    // level progress
    public static void SetLevelNumber(int value) => Store.SetInt(PrefKeys.Level, value);
    public static int GetLevelNumber() => Store.GetInt(PrefKeys.Level);

    public static void SetCurrentLevelNumber(int value) => Store.SetInt(PrefKeys.LevelConditions, value);
    public static int GetCurrentLevelNumber() => Store.GetInt(PrefKeys.LevelConditions);

    // coins
    public static void SetCoins(int value) => Store.SetInt(PrefKeys.Coins, value);
    public static int GetCoins() => Store.GetInt(PrefKeys.Coins);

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
    public static int GetQuality() => Store.GetInt(PrefKeys.Quality);

    /// <summary>0 automatic (shown once the mouse is used on the screen), 1 always shown, 2 never shown.</summary>
    public static void SetOnScreenControls(int value) => Store.SetInt(PrefKeys.OnScreenControls, value);
    public static int GetOnScreenControls() => Store.GetInt(PrefKeys.OnScreenControls);

    public static void SetQualityOnce(int value) => Store.SetInt(PrefKeys.QualityOnce, value);
    public static int GetQualityOnce() => Store.GetInt(PrefKeys.QualityOnce);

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

    // results
    public static void SetTotalTime(float value) => Store.SetFloat(PrefKeys.TotalTime, value);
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
}
