using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.Bench;

/// <summary>Starts the benchmark's running tweens: endless spins, ping-pong moves and restarting scales.</summary>
internal static class TweenLoad
{
    /// <summary>Returns the tweened objects' transforms, so the frame can read their poses back as a draw would.</summary>
    public static Transform[] Start(int count)
    {
        var transforms = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("t" + i);
            transforms[i] = obj.Transform;
            switch (i % 3)
            {
                case 0:
                    // Restarting, as the game's spinners do: a spin that ran out (after 1,667 s of frames) would leave
                    // the engine less to do than the bare loop, whose spin never ends.
                    HashTween.RotateTo(obj, new TweenArgs { Axis = TweenAxis.Y, To = -150000f, Speed = 90f, Ease = Ease.Linear, Loop = LoopKind.Restart });
                    break;
                case 1:
                    HashTween.MoveTo(obj, new TweenArgs { To = new Vector3(0, 2, 0), Time = 1f, Loop = LoopKind.PingPong });
                    break;
                default:
                    obj.Transform.ScaleTo(new Vector3(1.2f), 0.5f).Loop(LoopKind.Restart);
                    break;
            }
        }
        return transforms;
    }
}
