using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Engine.Scenes;

/// <summary>A background scene load. A routine may yield it to wait until the new scene has replaced the old one.</summary>
public sealed class SceneLoad : IPendingOperation
{
    internal SceneLoad(SceneDefinition definition)
    {
        Definition = definition;
        Steps = definition.Prepare().GetEnumerator();
    }

    internal readonly SceneDefinition Definition;
    internal readonly IEnumerator<float> Steps;
    internal bool Prepared;

    /// <summary>0 to 1: climbs while the scene is prepared, 1 once it is loaded.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public string SceneName => Definition.Name;
}
