using System.Numerics;

namespace HurdleDrive.Engine.Physics;

/// <summary>What a collider's shape was built from: its shape settings' version, world scale and place in the body.</summary>
internal readonly record struct BuiltShapeKey(int Version, Vector3 Scale, Vector3 Position, Quaternion Rotation);
