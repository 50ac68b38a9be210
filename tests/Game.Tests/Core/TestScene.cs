using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Game.Tests.Core;

/// <summary>A small scene built by a lambda, for tests of single components.</summary>
public sealed class TestScene(string name, int buildIndex, Action<Scene> build) : SceneDefinition
{
    public override string Name => name;
    public override int BuildIndex => buildIndex;
    public override void Build(Scene scene) => build(scene);
}
