using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content;

/// <summary>
/// "Land", where the level-selection screen sends the player: the gameplay scene itself under a second name. It plays
/// the level stored as the current one, exactly as the garage route does, and its replay and next-level buttons
/// reload "Land", so the chosen route stays the one the player took.
/// </summary>
public sealed class LandScene(GameplayScene gameplay) : SceneDefinition
{
    public const string SceneName = "Land";

    public override string Name => SceneName;
    public override int BuildIndex => 4;

    public override void Build(Scene scene) => gameplay.Build(scene);

    public override IEnumerable<float> Prepare() => gameplay.Prepare();
}
