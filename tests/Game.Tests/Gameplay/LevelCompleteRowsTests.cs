/*
 * Checks the level-complete panel when the store holds more results than the level has hurdles, as
 * after a save from a longer level. It fills nine pairs of time and cash, loads the gameplay
 * scene, ends the level with a win and reads the panel's rows. The ninth result must stay out of
 * both the rows and the total, yet remain in the store.
 */
using HurdleDrive.Content;
using HurdleDrive.Content.Levels;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Game.Tests.Gameplay;

public class LevelCompleteRowsTests
{
    [Fact]
    public void An_eight_hurdle_level_after_a_nine_hurdle_save_shows_eight_rows_and_its_own_total()
    {
        using var host = new HeadlessHost(GameScenes.Create(), keepStoreInMemory: true);
        // Guards the premise: with nine hurdles in the level the checks below would mean nothing.
        Assert.Equal(8, Level1.Hurdles.Length);
        // A save from a nine-hurdle level: every key holds a result.
        GamePrefs.SetHurdle1Time(61f); GamePrefs.SetHurdle1Cash(300);
        GamePrefs.SetHurdle2Time(62f); GamePrefs.SetHurdle2Cash(200);
        GamePrefs.SetHurdle3Time(63f); GamePrefs.SetHurdle3Cash(100);
        GamePrefs.SetHurdle4Time(64f); GamePrefs.SetHurdle4Cash(300);
        GamePrefs.SetHurdle5Time(65f); GamePrefs.SetHurdle5Cash(300);
        GamePrefs.SetHurdle6Time(66f); GamePrefs.SetHurdle6Cash(200);
        GamePrefs.SetHurdle7Time(67f); GamePrefs.SetHurdle7Cash(300);
        GamePrefs.SetHurdle8Time(68f); GamePrefs.SetHurdle8Cash(100);
        // The ninth time is far from the others, so it would stand out if it slipped into a row or
        // the total.
        GamePrefs.SetHurdle9Time(599f); GamePrefs.SetHurdle9Cash(300);
        GameManager.Instance.isLogin = true; // this run's one automatic sign-in was already tried, so no sign-in card covers the panel
        host.LoadScene(GameScenes.Gameplay);
        // This is the sum of the first eight times, 61 to 68 s. It shows as 08:36, while adding
        // the ninth would give 1115 s, or 18:35.
        GameManager.Instance.TotalTimeCounter = 516f;

        GamePlayScript.Static!.LevelWin();
        host.Step();

        var panel = Scenes.Find("LevelComplete")!;
        string Cell(string row, params string[] path)
        {
            var o = panel.FindChild(row)!;
            foreach (var name in path) o = o.FindChild(name)!;
            return o.GetComponent<Text>()!.Content;
        }
        for (var n = 1; n <= 8; n++)
        {
            Assert.True(panel.FindChild("Row" + n)!.ActiveInHierarchy, $"row {n} is missing");
            // Hurdle n was stored with 60 + n seconds, so a row that reads its neighbour's key
            // fails.
            Assert.Equal(TimeHandler.FormatTime(60f + n, null), Cell("Row" + n, "Time"));
        }
        Assert.Equal("100", Cell("Row8", "Cash", "Amount"));
        Assert.False(panel.FindChild("Row9")!.ActiveSelf);
        Assert.Equal(599f, GamePrefs.GetHurdle9Time()); // the stored key stays as it is
        Assert.Equal("08:36", Cell("TotalRow", "Total"));
        Assert.True(panel.FindChild("TotalRow")!.ActiveInHierarchy);
        Assert.Equal("BtnNextLevel", EventSystem.For(host.Runtime).FocusedButton?.Name);
    }
}
