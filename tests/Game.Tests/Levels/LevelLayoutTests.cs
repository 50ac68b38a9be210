/*
 * Loads levels into one headless gameplay scene and inspects the CourseRoute, hurdle pieces,
 * camera and render settings that result. Load plays a level and returns its route; EachLevel does
 * so for every level in turn and collects what a callback reads from it. Since each load replaces
 * the scene before it, callbacks must take out plain values or finish their assertions while their
 * level is still loaded. Kind and Shape reduce a hurdle to text, so that hurdles of different
 * levels can be compared after their scenes are gone.
 */
using System.Numerics;
using HurdleDrive.Content;
using HurdleDrive.Content.Hurdles;
using HurdleDrive.Content.Levels;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Gameplay;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Game.Tests.Levels;

/// <summary>The five levels as the gameplay scene builds them: how many hurdles of which kinds, their variants, the winding roads, the settings.</summary>
public sealed class LevelLayoutTests : IDisposable
{
    private readonly LevelScene levels = new();
    private HeadlessHost Host => levels.Host;

    public void Dispose() => levels.Dispose();

    private CourseRoute Load(int level) => levels.Play(level).GetComponent<CourseRoute>()!;

    // What each of the game's levels shows, each played in turn.
    private List<T> EachLevel<T>(Func<CourseRoute, T> look) =>
        Enumerable.Range(1, GameLevels.Builds.Count).Select(n => look(Load(n))).ToList();

    // The piece's kind is the name its frame gives its root: "Hurdle3 Pendulums" is a pendulum hurdle.
    private static string Kind(HurdlePiece p) => p.Root.Name[(p.Root.Name.IndexOf(' ', StringComparison.Ordinal) + 1)..];

    /// <summary>
    /// The closing loop requires the hurdle count to rise from level 2 to level 5; i == 1 exempts
    /// level 2 against level 1.
    /// </summary>
    [Fact]
    public void Five_levels_hold_at_least_30_hurdles_with_every_kind_twice_and_nine_in_level_5()
    {
        // The inner ToList reads the names at once; a lazy query would run only after later levels
        // had replaced this one.
        var levels = EachLevel(r => r.Pieces.Select(Kind).ToList());
        Assert.Equal(5, levels.Count);
        var all = levels.SelectMany(l => l).ToList();
        Assert.True(all.Count >= 30, $"{all.Count} hurdles");
        Assert.Equal(9, levels[4].Count);
        var kinds = all.GroupBy(k => k).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(8, kinds.Count);
        Assert.All(kinds, k => Assert.True(k.Value >= 2, $"{k.Key}: {k.Value}"));
        // Each level asks for more than the one before.
        for (var i = 1; i < 5; i++) Assert.True(levels[i].Count > levels[i - 1].Count || i == 1);
    }

    // What makes one hurdle of a kind another variant: its length, its solid parts and the speeds of what moves.
    private static string Shape(HurdlePiece p)
    {
        // Total volume of the box colliders, hidden ones included: a box of 6 x 0.5 x 20 adds 60.
        // Moving a box without resizing it leaves the sum as it was.
        var solids = p.Root.GetComponentsInChildren<BoxCollider>(includeInactive: true).Sum(c => c.Size.X * c.Size.Y * c.Size.Z);
        var swings = string.Join(",", p.Root.GetComponentsInChildren<Pendulum>(includeInactive: true).Select(x => x.speed.ToString("F2")));
        var spins = string.Join(",", p.Root.GetComponentsInChildren<LoopRotate>(includeInactive: true).Select(x => x.speed.ToString("F0")));
        // Rounding sets how big a difference must be to count: lengths of 30.01 and 30.04 both
        // give "30.0", so such hurdles need another solid volume or speed to differ.
        return $"{p.Length:F1}|{solids:F0}|{swings}|{spins}";
    }

    [Fact]
    public void The_hurdles_of_levels_2_to_5_are_variants_of_the_pieces_not_copies_of_level_1()
    {
        var levels = EachLevel(r => r.Pieces.Select(p => (Kind: Kind(p), Shape: Shape(p))).ToList());
        // ToDictionary throws on a repeated key, so level 1 may hold each kind only once. The
        // lookup below throws as well if a later level uses a kind that level 1 lacks.
        var first = levels[0].ToDictionary(p => p.Kind, p => p.Shape);
        foreach (var piece in levels.Skip(1).SelectMany(l => l))
            Assert.NotEqual(first[piece.Kind], piece.Shape);
    }

    [Fact]
    public void The_hurdles_that_judge_world_headings_are_laid_along_plus_z_and_the_others_keep_their_cars_heading_when_resetting()
    {
        // The assertions run inside the callback, while the level's objects are loaded; only the
        // count of turned hurdles with a reset zone is carried out.
        var turnedWithReset = EachLevel(route =>
        {
            foreach (var piece in route.Pieces)
            {
                if (Kind(piece) is "Leveler" or "Half turn") Assert.Equal(0f, piece.Yaw, 2);
                // A reset zone puts the car back on the hurdle's road facing along it.
                foreach (var zone in piece.Root.GetComponentsInChildren<ResetCar>(includeInactive: true))
                {
                    // Compared to two decimals without wrapping, so 350 and -10 would count as
                    // different headings; both sides must use the same range.
                    Assert.Equal(piece.Yaw, zone.resetRotation.Y, 2);
                    // In the hurdle's own frame X is the offset from its middle line and Z the way
                    // along it, so one test serves hurdles of any heading.
                    var local = piece.Root.Transform.InverseTransformPoint(zone.resetPosition);
                    Assert.True(MathF.Abs(local.X) < 1f && local.Z > 0f && local.Z < piece.Length, $"{piece.Root.Name} resets to {local}");
                }
            }
            return route.Pieces.Count(p => p.Yaw > 1f && p.Root.GetComponentsInChildren<ResetCar>(includeInactive: true).Count > 0);
        });
        // Without a turned hurdle that has a reset zone, the heading check above would only have
        // compared unturned ones.
        Assert.True(turnedWithReset.Sum() > 0, "no turned hurdle has a reset zone");
        Assert.DoesNotContain("must run along +Z", File.ReadAllText(Path.Combine(Host.DataDirectory, "game.log")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Later_levels_bend_both_ways_and_climb_over_a_bridge(int level)
    {
        var track = Load(level).Track!;
        // Folds headings above 180 into negative ones, so left and right bends get opposite signs:
        // 330 becomes -30 and meets the second check, while 340 becomes -20 and just misses it.
        var yaws = track.Points.Select(p => p.Yaw > 180f ? p.Yaw - 360f : p.Yaw).ToList();
        Assert.Contains(yaws, y => y > 20f);
        Assert.Contains(yaws, y => y < -20f);
        Assert.Contains(track.Points, p => p.At.Y > 2.5f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void No_hurdle_stands_on_another_or_on_the_road_elsewhere(int level)
    {
        var route = Load(level);
        var pieces = route.Pieces;
        // One track per hurdle, covering that hurdle alone, so IsTaken answers for a single hurdle
        // and not for the whole course.
        var marks = pieces.Select(p =>
        {
            var t = new CourseTrack();
            t.Cover(p.Root);
            return t;
        }).ToList();
        // Samples of the centre line every 2 m.
        var line = new List<Vector3>();
        var points = route.Track!.Points;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            // A 5 m stretch gives 3 steps, at 0, 1/3 and 2/3 of its length; its end is left to the
            // next stretch. Two points at the same place give 0 steps, so the division by n is
            // never reached.
            var n = (int)MathF.Ceiling(Vector3.Distance(points[i].At, points[i + 1].At) / 2f);
            // Height is flattened to 0, so a raised stretch of road is tested as though it lay on
            // the ground.
            for (var k = 0; k < n; k++) line.Add(Vector3.Lerp(points[i].At, points[i + 1].At, k / (float)n) with { Y = 0f });
        }
        for (var i = 0; i < pieces.Count; i++)
        {
            var root = pieces[i].Root.Transform;
            foreach (var p in line)
            {
                var local = root.InverseTransformPoint(p);
                // The road through the hurdle itself is excused: for a 30 m hurdle, samples from 3
                // m before it to 33 m along and under 8 m to either side.
                var ownRoad = MathF.Abs(local.X) < 8f && local.Z > -3f && local.Z < pieces[i].Length + 3f;
                Assert.False(!ownRoad && marks[i].IsTaken(p, -3f), $"the road at {p} runs through hurdle {i + 1} ({pieces[i].Root.Name})");
            }
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_misty_levels_lay_the_fog_pass_over_the_car_camera_and_the_clear_ones_do_not(int level, bool foggy)
    {
        Load(level);
        Host.StepFrames(2);
        var camera = Game_Controller.Static!.mainCamera!;
        var fog = camera.GetComponent<FogShader>()!;
        var lens = camera.GetComponent<Camera>()!;
        Assert.Equal(foggy, fog.Enabled);
        // On a clear level the lens must hold no effect at all, and the fog material is not looked
        // at.
        if (!foggy)
        {
            Assert.Null(lens.ImageEffect);
            return;
        }
        // The lens must hold the very same material object, not an equal one, so the colour
        // checked on _mat below is the colour the lens uses.
        Assert.Same(fog._mat, lens.ImageEffect);
        Assert.True(lens.RenderDepthTexture);
        Assert.Equal(ShaderKind.ScreenFog, fog._mat!.Shader);
        Assert.Equal(fog._fogColor, fog._mat.GetColor(FogShader.FogColorProperty));
        var setting = Scenes.FindObjectOfType<LevelLook>()!.setting;
        Assert.Equal(setting.FogPass, fog._fogColor);
    }

    [Fact]
    public void Each_level_has_a_setting_of_its_own_and_the_scene_takes_its_sky()
    {
        var settings = EachLevel(r => r.Owner.GetComponent<LevelLook>()!.setting);
        // The three values are compared together: two levels may share a sky if their ground or
        // sun direction differs.
        Assert.Equal(5, settings.Select(s => (s.SkyZenith, s.Ground, s.SunDirection)).Distinct().Count());
        // EachLevel leaves level 5 loaded, so level 4 is loaded again before the render settings
        // are compared with settings[3].
        var fourth = Load(4);
        Assert.Equal(settings[3].SkyZenith, RenderSettings.SkyZenith);
        Assert.Equal(settings[3].AmbientSky, RenderSettings.AmbientSky);
        Assert.Equal(settings[3].Ground, fourth.Owner.FindChild("Ground")!.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.Color);
    }

    [Fact]
    public void A_level_played_after_another_takes_nothing_of_its_light()
    {
        Load(5);
        Host.StepFrames(2);
        // Taken before the next load, because the search finds only what the current scene holds.
        var dusk = Scenes.FindObjectOfType<LevelLook>()!.setting;
        Load(1);
        Host.StepFrames(2);
        var day = Scenes.FindObjectOfType<LevelLook>()!.setting;
        // If both levels had the same ambient light, the equality below could not show that the
        // dusk values were replaced.
        Assert.NotEqual(dusk.AmbientSky, day.AmbientSky);
        Assert.Equal(day.AmbientSky, RenderSettings.AmbientSky);
        Assert.Equal(day.SkyHorizon, RenderSettings.SkyHorizon);
        Assert.Equal(day.FogDensity, RenderSettings.FogDensity);
        var sun = Scenes.Find(GameplayWorld.SunName)!.GetComponent<Light>()!;
        Assert.Equal(day.SunIntensity, sun.Intensity);
        Assert.False(Game_Controller.Static!.mainCamera!.GetComponent<FogShader>()!.Enabled);
    }
}
