using System.Numerics;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.Desktop;

/// <summary>Every instance of one mesh drawn the same way this frame; one instanced draw call.</summary>
internal sealed class InstanceBucket
{
    public InstanceBucket(Mesh mesh, bool unlit, float gloss)
    {
        Mesh = mesh;
        Unlit = unlit;
        Gloss = gloss;
    }

    public Mesh Mesh { get; }
    public bool Unlit { get; }
    public float Gloss { get; }
    public Matrix4x4[] Transforms = new Matrix4x4[32];
    public int Count;
    public bool Listed;

    /// <summary>The lights that reach any of this frame's instances (bit i for the frame's light i).</summary>
    public int LightMask;

    public void Add(in Matrix4x4 instance)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Transforms.Length * 2);
        Transforms[Count++] = instance;
    }
}
