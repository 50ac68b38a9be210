using HurdleDrive.Content.Hurdles;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content.Levels;

/// <summary>
/// Level 5, foggy dusk in the highlands, under the fog pass: nine hurdles, every kind, the hardest variants. Four
/// quick pendulums, a four-box drift chain on the way out of a bend, a narrow platform, the bay beyond a high
/// bridge, fast spinners on a climbing bridge right before their stop box, the narrowest ford, close plates, the
/// narrowest seesaw and a last climbing bridge of pendulums. Targets leave a clean run about a fifth to spare.
/// </summary>
public static class Level5
{
    public const string Name = "Level5";

    public static readonly float[] Targets = [90f, 55f, 35f, 70f, 55f, 30f, 45f, 55f, 50f];

    public static SceneObject Build(LevelContext ctx)
    {
        var c = new CourseBuilder(ctx, Name, LevelSetting.Dusk);
        c.Add(PendulumHurdle.Build, Targets[1], d => d with { Count = 4, Tempo = 1.2f, Spacing = 20f });
        c.Right(45f);
        c.Add(DriftBoxHurdle.Build, Targets[2], d => d with { Count = 4, Spacing = 55f });
        c.Left(45f);
        c.Add(LevelerHurdle.Build, Targets[3], d => d with { Width = 5.2f });
        c.Straight(10f).Hill(24f, 4f, 40f);
        c.Add(HalfTurnHurdle.Build, Targets[4], d => d with { Spacing = 75f });
        c.Left(60f);
        c.Add(SpinnerHurdle.Build, Targets[5], d => d with { Count = 4, Tempo = 1.3f, Spacing = 34f, Rise = 1.2f, RunOut = 22f });
        c.Right(60f);
        c.Add(WaterHurdle.Build, Targets[6], d => d with { Width = 5f, Spacing = 70f });
        c.Right(40f);
        c.Add(PlateDriftHurdle.Build, Targets[7], d => d with { Width = 5f, Spacing = 50f });
        c.Left(40f);
        c.Add(BalanceHurdle.Build, Targets[8], d => d with { Width = 4.6f });
        c.Left(30f, 60f);
        c.Add(PendulumHurdle.Build, Targets[0], d => d with { Count = 4, Rise = 2f, Tempo = 1.25f, Spacing = 22f });
        c.Right(30f, 60f);
        return c.Finish();
    }
}
