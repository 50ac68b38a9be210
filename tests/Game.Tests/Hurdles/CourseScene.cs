/*
 * Builds the gameplay scene around the level function passed to the constructor, so tests can run
 * a level among the game's own controllers, HUD and popups. Build makes the controller objects
 * first, because the HUD, world, panels and intro builders are handed them to work on. The level
 * function gets the canvas, results canvas, HUD and cars in one LevelContext, so all of these have
 * to exist before it is called.
 */
using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Game.Tests.Hurdles;

/// <summary>The gameplay scene as the game builds it, with the level given here in place of the game's own.</summary>
public sealed class CourseScene(Func<LevelContext, SceneObject> level) : SceneDefinition
{
    public override string Name => GameplayScene.SceneName;
    public override int BuildIndex => 1;

    public override void Build(Scene scene)
    {
        new SceneObject("ResetVariables").AddComponent<ResetVariables>();
        var play = new SceneObject("GamePlayScript").AddComponent<GamePlayScript>();
        var cars = new SceneObject("Game_Controller").AddComponent<Game_Controller>();
        var intro = new SceneObject("StartScene").AddComponent<StartScene>();
        var timer = new SceneObject("TimeHandler").AddComponent<TimeHandler>();
        var health = new SceneObject("HealthController").AddComponent<HealthController>();
        var sound = new SceneObject("SoundController").AddComponent<SoundController>();
        sound.checkPoint = sound.Owner.AddComponent<AudioSource>();
        sound.checkPoint.Clip = SoundSynth.CheckpointChime();
        play.click = play.Owner.AddComponent<AudioSource>();
        play.click.Clip = SoundSynth.Click();

        var canvas = UiKit.Canvas("GameplayCanvas");
        canvas.Enabled = false;
        play.canvas = canvas;
        var hud = HudBuilder.Build(canvas.Owner, play, cars, timer, health);
        var results = ResultPopupBuilder.Canvas();

        GameplayWorld.Build(cars, intro);
        // The level's root object joins the list of levels held by the car controller; here it is
        // the one this method adds.
        cars.lPlay.Add(level(new LevelContext(canvas.Owner, results, hud, cars)));

        PanelsBuilder.Build(canvas.Owner, play);
        PanelsBuilder.BuildLoading(play);
        IntroBuilder.Build(intro, 1);
        FadeBuilder.Build();
        // Comes after every builder that was handed these canvases, so that the labels they added
        // are there to be styled.
        GameplayStyle.SingleLineLabels(canvas.Owner);
        GameplayStyle.SingleLineLabels(results);
    }
}
