using HurdleDrive.Core;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Gameplay;
using HurdleDrive.Services;

namespace HurdleDrive.Content;

/// <summary>
/// The gameplay scene: the level controllers first (so they register in the order the level's life expects),
/// then the world with the eight cars and the root of the level played (the other levels' entries stay empty),
/// then the canvases: display and panels, result popups, loading screens and the intro's count-down.
/// </summary>
public sealed class GameplayScene : SceneDefinition
{
    public const string SceneName = "1_Gameplay";

    private readonly IReadOnlyList<Func<LevelContext, SceneObject>> levels;

    /// <summary>A gameplay scene holding <paramref name="levels"/> in order (level n is entry n - 1); the game's levels by default.</summary>
    public GameplayScene(IReadOnlyList<Func<LevelContext, SceneObject>>? levels = null) =>
        this.levels = levels ?? Levels.GameLevels.Builds;

    public override string Name => SceneName;
    public override int BuildIndex => 1;

    public override void Build(Scene scene)
    {
        MobAdsNetwork.AddTo();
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
        canvas.Enabled = false; // the intro shows it when the count-down ends
        play.canvas = canvas;
        var hud = HudBuilder.Build(canvas.Owner, play, cars, timer, health);
        var results = ResultPopupBuilder.Canvas();

        GameplayWorld.Build(cars, intro);
        var context = new LevelContext(canvas.Owner, results, hud, cars);
        // Only the level played is built: the next level is a new load of this scene.
        var played = Math.Min(Game_Controller.LevelToPlay(), levels.Count) - 1;
        for (var i = 0; i < levels.Count; i++) cars.lPlay.Add(i == played ? levels[i](context) : null);

        GameBindings.Attach();
        ChaseBuilder.Build(canvas.Owner, results);
        PanelsBuilder.Build(canvas.Owner, play);
        PanelsBuilder.BuildLoading(play);
        IntroBuilder.Build(intro, Math.Max(GamePrefs.GetCurrentLevelNumber(), 1));
        FadeBuilder.Build();
        GameplayStyle.SingleLineLabels(canvas.Owner);
        GameplayStyle.SingleLineLabels(results);
    }
}
