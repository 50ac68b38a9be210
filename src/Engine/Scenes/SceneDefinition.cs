namespace HurdleDrive.Engine.Scenes;

/// <summary>A scene built in code. <see cref="Build"/> creates its objects; occasions start after it returns.</summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }
    public abstract int BuildIndex { get; }

    /// <summary>Creates the scene's objects and sets their fields.</summary>
    public abstract void Build(Scene scene);

    /// <summary>Work done over several frames before a background load builds the scene (meshes, textures).</summary>
    public virtual IEnumerable<float> Prepare()
    {
        yield return 0.3f;
        yield return 0.6f;
        yield return 0.9f;
    }
}
