using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Rendering;

/// <summary>A scene whose build runs the given action.</summary>
public sealed class BuildScene(string name, int index, Action build) : SceneDefinition
{
    public override string Name => name;
    public override int BuildIndex => index;
    public override void Build(Scene scene) => build();
}
