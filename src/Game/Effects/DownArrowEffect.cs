using System.Numerics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Effects;

/// <summary>Bobs its object endlessly a fifth of a unit down from where it started and back, half a second each way.</summary>
public sealed class DownArrowEffect : Behaviour
{
    public const float Distance = 0.2f;

    public override void OnStart() => PointBob.Start(Owner, new Vector2(0f, -Distance));
}
