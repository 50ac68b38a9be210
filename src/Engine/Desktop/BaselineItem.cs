using System.Numerics;

namespace HurdleDrive.Engine.Desktop;

/// <summary>One object of the bare-raylib comparison loop: a mesh, its colour and pose, and how fast it spins.</summary>
internal readonly record struct BaselineItem(Rendering.Mesh Mesh, Rendering.Mesh LowDetail, System.Drawing.Color Color, Vector3 Position, Vector3 Scale, float YawDegrees, float SpinDegreesPerSecond);
