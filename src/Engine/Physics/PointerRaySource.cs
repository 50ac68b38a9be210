using System.Numerics;

namespace HurdleDrive.Engine.Physics;

/// <summary>
/// Turns a screen point (pixels, origin top left) into a world ray through the main camera.
/// The renderer provides it; false means there is no camera to cast from.
/// </summary>
public delegate bool PointerRaySource(Vector2 screenPoint, out Vector3 origin, out Vector3 direction);
