namespace HurdleDrive.Services;

/// <summary>What the player did; its name is the key of the event's one parameter.</summary>
public enum analyticsGameEvents
{
    PlayButtonClicked = 0,
    LevelsSelected = 1,
    CarSelected = 2,
    ModeSelected = 3,
    LevelFailed = 4,
    LevelCompleted = 5,
    PauseClicked = 6,
    ResumedFromPause = 7,
    LevelRestarted = 8,
    NextLevelClicked = 9,
    MovedToMainMenuFromGameplay = 10,
    QuitedGame = 11,
    GamePlayStart = 12,
    LevelSelectionStart = 13,
    Rateus = 14,
    RemoveAds = 15,
    UnlockCars = 16,
    UnlockLevels = 17,
    UnlockAll = 18,
    GamePlayCompleted = 19,
    HurdleFail = 20,
    HurdleComplete = 21,
}
