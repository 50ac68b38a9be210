using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.Desktop;

/// <summary>What decides whether two solid objects can share one instanced draw: the mesh, lighting and gloss.</summary>
internal readonly record struct BucketKey(Mesh Mesh, bool Unlit, int Gloss);
