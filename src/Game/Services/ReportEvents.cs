/*
 * Gives scene objects calls that need at most a level number and turns each into one
 * AnalyticsReporter.EventReport with a screen, an event and a text value. LevelClicked stores the
 * level on this component, and one group of gameplay reports sends that number. The other group
 * reads the current level from GamePrefs at the moment of the call, so it needs no earlier
 * LevelClicked.
 */
using System.Globalization;
using HurdleDrive.Core;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Services;

/// <summary>Ready-made analytics reports for buttons and animation events in the scenes.</summary>
public sealed class ReportEvents : Behaviour
{
    /// <summary>The level last passed to <see cref="LevelClicked"/> on this component.</summary>
    public int levelNo = 0;

    public void PlayClicked() =>
        AnalyticsReporter.EventReport(analyticsScenes.MainMenu, analyticsGameEvents.PlayButtonClicked);

    public void LevelClicked(int levelNoSelected)
    {
        levelNo = levelNoSelected;
        AnalyticsReporter.EventReport(analyticsScenes.LevelsSelection, analyticsGameEvents.LevelsSelected, Text(levelNo));
    }

    public void PauseClicked() => GamePlay(analyticsGameEvents.PauseClicked, Text(levelNo));
    public void ResumeClicked() => GamePlay(analyticsGameEvents.ResumedFromPause, Text(levelNo));
    /// <summary>
    /// Differs from LevelFailed only in the case of one letter, but takes its level elsewhere: with
    /// levelNo 3 and a stored level of 5, the same event carries "3" here and "5" there.
    /// </summary>
    public void Levelfailed() => GamePlay(analyticsGameEvents.LevelFailed, Text(levelNo));
    public void LevelCleared() => GamePlay(analyticsGameEvents.LevelCompleted, Text(levelNo));
    public void GameplayStarted() => GamePlay(analyticsGameEvents.GamePlayStart, Text(levelNo));
    public void GameQuited() => GamePlay(analyticsGameEvents.QuitedGame, Text(levelNo));

    // These report the stored current level, not levelNo.
    public void LevelComleted() => GamePlay(analyticsGameEvents.LevelCompleted, Text(GamePrefs.GetCurrentLevelNumber()));
    public void LevelFailed() => GamePlay(analyticsGameEvents.LevelFailed, Text(GamePrefs.GetCurrentLevelNumber()));
    /// <summary>
    /// Sends the same event as LevelFailed; only the value, such as "5 Timeover", tells the two
    /// apart.
    /// </summary>
    public void LevelFailedTimeover() =>
        GamePlay(analyticsGameEvents.LevelFailed, Text(GamePrefs.GetCurrentLevelNumber()) + " Timeover");

    private static void GamePlay(analyticsGameEvents eventType, string value) =>
        AnalyticsReporter.EventReport(analyticsScenes.GamePlay, eventType, value);

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);
}
