using System.Collections;
using HurdleDrive.Autopilot;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Content.Levels;

/// <summary>
/// With --autopilot the game plays itself (an attract mode): when the level starts, the autopilot takes the chosen
/// car along the level's route, and once the level is over it plays it again.
/// </summary>
public sealed class AutopilotLauncher : Behaviour
{
    public const float ReplayAfterSeconds = 6f;

    public override void OnStart()
    {
        if (!LaunchOptions.Current.Autopilot) return;
        var route = GetComponent<CourseRoute>();
        var car = Game_Controller.Static?.player;
        if (route is null || car is null)
        {
            Log.Warn("Autopilot asked for, but this level has no route or no car to drive.");
            return;
        }
        var driver = car.GetComponent<AutopilotDriver>() ?? car.AddComponent<AutopilotDriver>();
        driver.PressesContinue = !LaunchOptions.Current.AutopilotLeavesPopups;
        driver.Follow(route.Steps);
        Log.Info($"Autopilot drives level \"{Name}\": {route.Steps.Count} steps.");
        StartRoutine(ReplayWhenOver());
    }

    private static IEnumerator ReplayWhenOver()
    {
        var gm = GameManager.Instance;
        while (!gm.win && !gm.gameover && !gm.timeover) yield return null;
        // The end panels stop time, so wait on the real clock.
        yield return Wait.RealSeconds(ReplayAfterSeconds);
        GamePlayScript.Static?.BtnReplay();
    }
}
