namespace HurdleDrive.Services;

/// <summary>The screen an analytics event belongs to; its name is the event's name.</summary>
public enum analyticsScenes
{
    MainMenu = 0,
    LevelsSelection = 1,
    GamePlay = 2,
    MiniGame = 3,
    Loading = 4,
    CarSelection = 5,
    ModeSelection = 6,
}
