using System.Numerics;

namespace HurdleDrive.Engine.Input;

/// <summary>One finger on the screen this frame, in screen pixels from the top left. On a desktop the mouse is finger 0.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
