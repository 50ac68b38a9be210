using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.Bench;

/// <summary>
/// The runtime bench's work without the engine: the same 2,000 objects with a virtual Update, the same 500 tweens
/// (endless spins, ping-pong moves, restarting scales, with the same easing) on plain position, rotation and scale
/// values whose world matrices are then read back, and 200 routines whose wait is checked each frame, in flat
/// arrays and a plain loop.
/// </summary>
internal sealed class RuntimeBenchBare
{
    private abstract class Updatable
    {
        public abstract void Update(float dt);
    }

    private sealed class Spinner : Updatable
    {
        private float angle;
        public override void Update(float dt) => angle += dt;
    }

    private readonly Updatable[] behaviours;
    private readonly Vector3[] positions;
    private readonly Quaternion[] rotations;
    private readonly Vector3[] scales;
    private readonly float[] tweenTime;
    private readonly float[] resumeAt;
    private readonly System.Collections.IEnumerator[] routines;
    private float clock;

    /// <summary>What the pose read-back saw, kept so the compiler cannot drop it.</summary>
    public float Sum { get; private set; }

    public RuntimeBenchBare(int behaviourCount, int tweenCount, int routineCount)
    {
        behaviours = new Updatable[behaviourCount];
        for (var i = 0; i < behaviourCount; i++) behaviours[i] = new Spinner();
        positions = new Vector3[tweenCount];
        rotations = new Quaternion[tweenCount];
        scales = new Vector3[tweenCount];
        tweenTime = new float[tweenCount];
        for (var i = 0; i < tweenCount; i++)
        {
            rotations[i] = Quaternion.Identity;
            scales[i] = Vector3.One;
        }
        routines = new System.Collections.IEnumerator[routineCount];
        resumeAt = new float[routineCount];
        for (var i = 0; i < routineCount; i++)
        {
            routines[i] = LongWait();
            routines[i].MoveNext();
            resumeAt[i] = 1e6f;
        }
    }

    private static System.Collections.IEnumerator LongWait()
    {
        yield return null;
    }

    public void Step(float dt)
    {
        clock += dt;
        for (var i = 0; i < behaviours.Length; i++) behaviours[i].Update(dt);
        // Whole turns and runs come off by a floor, as in the engine, since a float remainder is a slow library call.
        for (var i = 0; i < tweenTime.Length; i++)
        {
            tweenTime[i] += dt;
            var t = tweenTime[i];
            switch (i % 3)
            {
                case 0:
                    // Endless spin about Y at 90 degrees a second, the angle kept within a turn as the engine keeps it (an
                    // ever-growing angle loses precision and sends the sine down its slow path).
                    var turned = t * 90f;
                    var degrees = -(turned - 360f * MathF.Floor(turned * (1f / 360f)));
                    rotations[i] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
                    break;
                case 1:
                    var phase = t - 2f * MathF.Floor(t * 0.5f);
                    var k = Easing.Evaluate(Easing.Default, phase < 1f ? phase : 2f - phase);
                    positions[i] = Vector3.Lerp(Vector3.Zero, new Vector3(0f, 2f, 0f), k);
                    break;
                default:
                    var s = Easing.Evaluate(Easing.Default, (t - 0.5f * MathF.Floor(t * 2f)) * 2f);
                    scales[i] = Vector3.Lerp(Vector3.One, new Vector3(1.2f), s);
                    break;
            }
        }
        var sum = 0f;
        for (var i = 0; i < tweenTime.Length; i++)
        {
            // The same arithmetic the engine's transform uses, so only the bookkeeping around it differs.
            var m = Transform.ComposeMatrix(scales[i], rotations[i], positions[i]);
            sum += m.M11 + m.M22 + m.M41 + m.M42;
        }
        Sum = sum;
        for (var i = 0; i < routines.Length; i++)
        {
            if (clock >= resumeAt[i] && !routines[i].MoveNext()) resumeAt[i] = float.MaxValue;
        }
    }
}
