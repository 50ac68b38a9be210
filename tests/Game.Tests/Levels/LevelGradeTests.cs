/*
 * Plays each level in a headless game and compares the renderer's static settings with the
 * LevelLook found in the loaded scene, then loads the menu and expects the neutral grade. A second
 * test loads no level itself and applies the five grades straight to pure black and pure white.
 * xUnit creates the class anew for each case, so a case has its own LevelScene, disposed after it.
 */
using HurdleDrive.Content;
using HurdleDrive.Content.Levels;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Game.Tests.Levels;

/// <summary>Each level's colour grade and clouds reach the renderer when it is played, and the menu goes back to neutral.</summary>
public sealed class LevelGradeTests : IDisposable
{
    private readonly LevelScene levels = new();

    public void Dispose() => levels.Dispose();

    public static TheoryData<int, string> Levels => new()
    {
        { 1, LevelSetting.Day.Name },
        { 2, LevelSetting.Autumn.Name },
        { 3, LevelSetting.Mist.Name },
        { 4, LevelSetting.Winter.Name },
        { 5, LevelSetting.Dusk.Name },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_played_grades_the_picture_with_its_setting_and_the_menu_after_it_does_not(int level, string settingName)
    {
        levels.Play(level);
        var host = levels.Host;
        host.StepFrames(2);
        var setting = Scenes.FindObjectOfType<LevelLook>()!.setting;
        Assert.Equal(settingName, setting.Name);
        // A setting with a neutral grade would let the menu check below pass even if nothing were
        // reset.
        Assert.NotEqual(ColorGrade.Neutral, setting.Grade);
        Assert.Equal(setting.Grade, RenderSettings.Grade);
        Assert.Equal(setting.CloudCover, RenderSettings.CloudCover);

        host.LoadScene(GameScenes.MainMenu);
        host.StepFrames(2);
        Assert.Equal(ColorGrade.Neutral, RenderSettings.Grade);
    }

    [Fact]
    public void The_five_settings_have_five_different_grades_each_mild_enough_to_keep_black_dark_and_white_light()
    {
        LevelSetting[] all = [LevelSetting.Day, LevelSetting.Autumn, LevelSetting.Mist, LevelSetting.Winter, LevelSetting.Dusk];
        Assert.Equal(5, all.Select(s => s.Grade).Distinct().Count());
        foreach (var s in all)
        {
            var black = s.Grade.Apply(System.Numerics.Vector3.Zero);
            var white = s.Grade.Apply(System.Numerics.Vector3.One);
            // Each channel must hold on its own: black graded to (0.02, 0.02, 0.09) fails on blue
            // alone.
            Assert.True(black.X < 0.08f && black.Y < 0.08f && black.Z < 0.08f, $"{s.Name} lifts black to {black}");
            Assert.True(white.X > 0.85f && white.Y > 0.85f && white.Z > 0.85f, $"{s.Name} dims white to {white}");
        }
    }
}
