using HurdleDrive.Game.Tests.Gameplay;
using HurdleDrive.Content;

namespace HurdleDrive.GameProbe;

/// <summary>
/// The whole game with the short two-hurdle course as its level and a test driver at the wheel, so window tests reach
/// a level's end in under a minute (start it with --scene 1_Gameplay). Takes the game's own flags.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var scenes = GameScenes.Create(new GameplayScene([ctx =>
        {
            var level = FlowCourse.Build(ctx);
            level.AddComponent<CourseDriver>();
            return level;
        }]));
        return new GameLauncher(Console.Out, Console.Error) { Scenes = scenes }.Run(args, CancellationToken.None);
    }
}
