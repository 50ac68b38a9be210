using HurdleDrive.Content.Hurdles;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content.Levels;

/// <summary>
/// Level 2, an autumn afternoon: five hurdles down a road that weaves through an S-bend, climbs over a stream and
/// ends with the glass plates straight out of a bend. A narrower, longer ford, a narrower platform, quicker
/// pendulums, a narrower seesaw and closer plates than level 1; targets leave a clean run about a third to spare.
/// </summary>
public static class Level2
{
    public const string Name = "Level2";

    /// <summary>Each hurdle's target time in order; the first is the level timer's.</summary>
    public static readonly float[] Targets = [90f, 45f, 50f, 70f, 50f];

    public static SceneObject Build(LevelContext ctx)
    {
        var c = new CourseBuilder(ctx, Name, LevelSetting.Autumn);
        c.Add(WaterHurdle.Build, Targets[1], d => d with { Width = 5.5f, Spacing = 60f });
        c.Left(45f).Straight(20f).Right(45f);
        c.Add(LevelerHurdle.Build, Targets[2], d => d with { Width = 6f });
        c.Right(60f);
        c.Add(PendulumHurdle.Build, Targets[3], d => d with { Tempo = 1.15f });
        c.Left(60f).Straight(15f).Hill(20f, 3f, 30f);
        c.Add(BalanceHurdle.Build, Targets[4], d => d with { Width = 5f });
        c.Left(30f, 60f);
        c.Add(PlateDriftHurdle.Build, Targets[0], d => d with { Spacing = 52f });
        c.Right(30f, 60f);
        return c.Finish();
    }
}
