using System.Numerics;

namespace HurdleDrive.Engine.Input;

/// <summary>A press, drag or release of the pointer, in screen pixels (origin top left).</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition);
