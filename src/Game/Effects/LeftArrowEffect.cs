using System.Numerics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Effects;

/// <summary>Nudges its object endlessly a fifth of a unit to the right of where it started and back, half a second each way.</summary>
public sealed class LeftArrowEffect : Behaviour
{
    public const float Distance = 0.2f;

    public override void OnStart() => PointBob.Start(Owner, new Vector2(Distance, 0f));
}
