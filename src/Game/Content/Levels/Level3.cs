using HurdleDrive.Content.Hurdles;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content.Levels;

/// <summary>
/// Level 3, a misty morning by the lakes, under the fog pass: six hurdles on a course that swings a quarter turn
/// right onto a bridge of quicker spinners and back, turns round in a longer bay, fords a river out of a bend and
/// ends with pendulums over a climbing bridge. Targets leave a clean run about 30 % to spare.
/// </summary>
public static class Level3
{
    public const string Name = "Level3";

    public static readonly float[] Targets = [90f, 55f, 75f, 45f, 40f, 55f];

    public static SceneObject Build(LevelContext ctx)
    {
        var c = new CourseBuilder(ctx, Name, LevelSetting.Mist);
        c.Add(DriftBoxHurdle.Build, Targets[1], d => d with { Count = 2, Spacing = 56f });
        c.Right(90f, 50f);
        c.Add(SpinnerHurdle.Build, Targets[2], d => d with { Tempo = 1.15f, Spacing = 36f });
        c.Left(90f, 50f);
        c.Add(HalfTurnHurdle.Build, Targets[3], d => d with { Spacing = 80f });
        c.Straight(10f).Hill(22f, 3.5f, 36f).Left(40f);
        c.Add(WaterHurdle.Build, Targets[4], d => d with { Width = 6f, Spacing = 70f });
        c.Right(40f);
        c.Add(LevelerHurdle.Build, Targets[5], d => d with { Width = 5.5f });
        c.Right(45f);
        c.Add(PendulumHurdle.Build, Targets[0], d => d with { Rise = 1.5f, Spacing = 24f });
        c.Left(45f);
        return c.Finish();
    }
}
