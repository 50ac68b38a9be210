using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.Effects;

/// <summary>The arrows' endless bob: from where the object stands to a point nearby (with z 0) and back, half a second each way.</summary>
internal static class PointBob
{
    public const float Seconds = 0.5f;

    /// <summary>Starts the bob by <paramref name="units"/> (world units, or canvas units on a UI element).</summary>
    public static void Start(SceneObject obj, Vector2 units)
    {
        var p = obj.Transform.Position;
        var scale = EffectUnits.Of(obj);
        HashTween.MoveTo(obj, new TweenArgs
        {
            To = new Vector3(p.X + units.X * scale, p.Y + units.Y * scale, 0f), Time = Seconds, Ease = Ease.SineOut, Loop = LoopKind.PingPong,
        });
    }
}
