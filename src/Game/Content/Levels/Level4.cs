using HurdleDrive.Content.Hurdles;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content.Levels;

/// <summary>
/// Level 4, a winter day in the snow: seven hurdles. Four fast spinners end close before their stop box, the seesaw
/// is narrower, the bay is reached over a hill, the plates come straight out of a bend, and a chain of drift boxes
/// closes the level. Targets leave a clean run about a quarter to spare.
/// </summary>
public static class Level4
{
    public const string Name = "Level4";

    public static readonly float[] Targets = [90f, 60f, 55f, 65f, 45f, 40f, 45f];

    public static SceneObject Build(LevelContext ctx)
    {
        var c = new CourseBuilder(ctx, Name, LevelSetting.Winter);
        c.Add(WaterHurdle.Build, Targets[1], d => d with { Width = 6.5f, Spacing = 40f });
        c.Left(60f);
        c.Add(SpinnerHurdle.Build, Targets[2], d => d with { Count = 4, Tempo = 1.2f, Spacing = 34f, RunOut = 22f });
        c.Right(60f);
        c.Add(BalanceHurdle.Build, Targets[3], d => d with { Width = 4.8f });
        c.Straight(10f).Hill(24f, 4f, 40f);
        c.Add(HalfTurnHurdle.Build, Targets[4], d => d with { Spacing = 62f });
        c.Right(50f);
        c.Add(PlateDriftHurdle.Build, Targets[5], d => d with { Width = 5f, Spacing = 55f });
        c.Left(50f);
        c.Add(LevelerHurdle.Build, Targets[6], d => d with { Width = 5.5f });
        c.Left(30f, 60f);
        c.Add(DriftBoxHurdle.Build, Targets[0], d => d with { Spacing = 55f });
        c.Right(30f, 60f);
        return c.Finish();
    }
}
