using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.EngineTests.Support;

/// <summary>A scene whose build is a lambda, for tests.</summary>
public sealed class LambdaScene(string name, int buildIndex, Action<Scene> build) : SceneDefinition
{
    public override string Name => name;
    public override int BuildIndex => buildIndex;
    public override void Build(Scene scene) => build(scene);
}
