using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// One runtime's drawable world: the cameras, renderers, lights and particle systems that exist, the scene
/// lighting and the built-in meshes. The window's renderer reads it each frame; nothing here calls the GPU.
/// </summary>
public sealed class RenderWorld : IRuntimeSystem, ISceneUnloadListener
{
    private readonly Mesh?[] primitives = new Mesh?[Enum.GetValues<PrimitiveType>().Length];
    private readonly Mesh?[] lowDetail = new Mesh?[Enum.GetValues<PrimitiveType>().Length];

    private RenderWorld()
    {
    }

    internal static RenderWorld Of(Runtime runtime) => runtime.GetSystem(static _ => new RenderWorld());

    internal static RenderWorld Current => Of(Runtime.Current);

    private long order;

    public SceneLighting Lighting { get; } = new();

    internal long NextOrder() => ++order;

    internal Registry<MeshRenderer> Renderers { get; } = new();
    internal Registry<Camera> Cameras { get; } = new();
    internal Registry<Light> Lights { get; } = new();
    internal Registry<ParticleSystem> ParticleSystems { get; } = new();

    public int RendererCount => Renderers.Count;
    public int CameraCount => Cameras.Count;

    /// <summary>The cached built-in mesh of this kind (one per runtime, shared by every renderer).</summary>
    public Mesh Primitive(PrimitiveType type) => primitives[(int)type] ??= PrimitiveGeometry.Generate(type);

    /// <summary>
    /// The coarser stand-in the renderer draws for this mesh far away and into the shadow map: the mesh's own
    /// <see cref="Mesh.LowDetail"/>, or for the round built-in meshes of this runtime their coarser version;
    /// any other mesh is its own stand-in.
    /// </summary>
    public Mesh LowDetail(Mesh mesh)
    {
        if (mesh.LowDetail is { } own) return own;
        if (mesh.Primitive is not { } type || !PrimitiveGeometry.HasLowDetail(type) || !ReferenceEquals(primitives[(int)type], mesh)) return mesh;
        return lowDetail[(int)type] ??= PrimitiveGeometry.Generate(type, lowDetail: true);
    }

    void ISceneUnloadListener.SceneUnloaded() => Lighting.Reset();
}
