using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HurdleDrive.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A kinematic body further from its transform than this jumps there instead of sweeping things along.</summary>
    private const float TeleportDistance = 2f;
    private const float TeleportAngle = MathF.PI / 4f;
    private const float PoseEpsilon = 1e-5f;
    private const int MaxWriteBackPasses = 4;

    private readonly List<IPhysicsSubstep> substepListeners = new(4);

    internal void AddSubstepListener(IPhysicsSubstep listener)
    {
        if (!substepListeners.Contains(listener)) substepListeners.Add(listener);
    }

    internal void RemoveSubstepListener(IPhysicsSubstep listener) => substepListeners.Remove(listener);

    /// <summary>One physics step: bodies catch up with code that moved transforms, Jitter steps, poses go back to transforms, occasions go out.</summary>
    public void FixedStep(float dt)
    {
        if (disposed || dt <= 0f) return;
        if (dt != StepSeconds)
        {
            StepSeconds = dt;
            foreach (var b in bodies) b.ApplyDamping();
        }
        Flush();
        SyncFromTransforms(dt);
        World.Step(dt, multiThread: false);
        StepCount++;
        KinematicOverlaps();
        WriteBack();
        Triggers.Dispatch();
        Contacts.Dispatch();
    }

    private readonly List<PhysicsBody> staticsToCheck = new(16);
    private readonly List<(int Index, PhysicsBody Body)> staticsMoved = new(16);

    internal void WatchStatic(PhysicsBody b, bool on)
    {
        b.Watched = on;
        if (on)
        {
            b.Transform.Moved += b.OnStaticMoved;
            CheckStatic(b); // it may have moved before the hook was on
        }
        else
        {
            b.Transform.Moved -= b.OnStaticMoved;
        }
    }

    /// <summary>A static body's transform changed (or may have): look at it before the next step.</summary>
    internal void CheckStatic(PhysicsBody b)
    {
        if (b.CheckQueued) return;
        b.CheckQueued = true;
        staticsToCheck.Add(b);
    }

    /// <summary>
    /// Code moved a static collider: from now on it is kinematic, so what rests on it rides along. Only the bodies whose
    /// transforms told of a change are looked at, in the order of the static list from its end.
    /// </summary>
    private void CheckMovedStatics()
    {
        staticsMoved.Clear();
        for (var i = 0; i < staticsToCheck.Count; i++)
        {
            var b = staticsToCheck[i];
            b.CheckQueued = false;
            if (b.Removed || b.Promoted || b.Transform.Version == b.SeenVersion) continue;
            var index = staticBodies.IndexOf(b);
            if (index < 0) continue;
            // Insertion by falling index: few bodies move at once.
            var at = staticsMoved.Count;
            while (at > 0 && staticsMoved[at - 1].Index < index) at--;
            staticsMoved.Insert(at, (index, b));
        }
        staticsToCheck.Clear();
        for (var i = 0; i < staticsMoved.Count; i++)
        {
            var (index, b) = staticsMoved[i];
            if (ScaleChanged(b)) continue;
            staticBodies.RemoveAt(index);
            WatchStatic(b, false);
            movers.Add(b);
            b.Promoted = true;
            b.ApplyMotionType();
        }
        staticsMoved.Clear();
    }

    private void OnPreSubStep(TimeStep ts)
    {
        for (var i = 0; i < substepListeners.Count; i++)
        {
            try
            {
                substepListeners[i].PhysicsSubstep(ts.SubstepDt);
            }
            catch (Exception ex)
            {
                runtime.ReportError(ex, substepListeners[i] as Scenes.Behaviour);
            }
        }
    }

    private long lastStepFrame = -1;
    private int stepInFrame;

    private void SyncFromTransforms(float dt)
    {
        var clock = runtime.Clock;
        stepInFrame = clock.FrameCount == lastStepFrame ? stepInFrame + 1 : 0;
        lastStepFrame = clock.FrameCount;
        var frameStamp = clock.TimeExact - clock.DeltaTime;
        var stepEnd = clock.FixedTimeExact + dt;

        if (staticsToCheck.Count > 0) CheckMovedStatics();

        // Kinematic bodies first, so a dynamic child knows whether its carrier moved or jumped.
        for (var i = 0; i < movers.Count; i++)
        {
            var b = movers[i];
            b.Teleported = false;
            if (b.Kind != BodyKind.Kinematic) continue;
            var changed = b.Transform.Version != b.SeenVersion;
            if (changed && ScaleChanged(b)) continue;
            Classify(b, changed);
            b.StepStartVelocity = Vector3.Zero;
            if (stepInFrame == 0) Sample(b, changed, frameStamp);
            if (changed) b.RecordSeen();
            if (b.FrameDriven)
            {
                var ahead = (float)Math.Clamp(stepEnd - b.SampleTime, 0.0, 0.1);
                Follow(b, dt, b.SamplePosition + b.SampleVelocity * ahead, Advance(b.SampleRotation, b.SampleAngularVelocity, ahead));
            }
            else if (changed || b.Moving)
            {
                b.TargetPose(out var target, out var targetRot);
                Follow(b, dt, target, targetRot);
            }
        }
        for (var i = 0; i < movers.Count; i++)
        {
            var b = movers[i];
            if (b.Kind != BodyKind.Dynamic) continue;
            if (b.Transform.Version != b.SeenVersion && !ScaleChanged(b)) CatchUp(b);
            if (b.Component is { HasPending: true } rb) ApplyPending(b, rb);
            b.StepStartVelocity = b.Body.Velocity;
        }
    }

    /// <summary>
    /// A kinematic mover that changes on a second step of a frame is moved in PhysicsUpdate; one that changed on the
    /// first step but not the second, or between frames without a step, is moved by frame code.
    /// </summary>
    private void Classify(PhysicsBody b, bool changed)
    {
        if (stepInFrame == 0)
        {
            b.ChangedAtFirstStep = changed;
            return;
        }
        if (changed) b.FrameDriven = false;
        else if (b.ChangedAtFirstStep) b.FrameDriven = true;
    }

    /// <summary>Frame-time samples of a kinematic transform, for the movers that frame code drives.</summary>
    private static void Sample(PhysicsBody b, bool changed, double stamp)
    {
        if (changed)
        {
            b.TargetPose(out var p, out var q);
            var span = stamp - b.SampleTime;
            if (b.HasSample && span > 1e-6)
            {
                b.SampleVelocity = (p - b.SamplePosition) / (float)span;
                b.SampleAngularVelocity = AngularVelocity(b.SampleRotation, q, (float)span);
            }
            else
            {
                b.SampleVelocity = b.SampleAngularVelocity = Vector3.Zero;
            }
            b.SamplePosition = p;
            b.SampleRotation = q;
            b.SampleTime = stamp;
            b.HasSample = true;
        }
        else if (b.HasSample && stamp > b.SampleTime + 1e-6)
        {
            // A frame went by without a change: it has stopped.
            b.SampleVelocity = b.SampleAngularVelocity = Vector3.Zero;
            b.SampleTime = stamp;
        }
    }

    /// <summary>Between frames, a kinematic transform changed by frame code: it is frame-driven.</summary>
    public void ProcessInput()
    {
        if (disposed) return;
        var clock = runtime.Clock;
        var stamp = clock.TimeExact - clock.DeltaTime;
        for (var i = 0; i < movers.Count; i++)
        {
            var b = movers[i];
            if (b.Kind != BodyKind.Kinematic || b.Transform.Version == b.SeenVersion) continue;
            if (stepInFrame >= 0 && lastStepFrame == clock.FrameCount) continue; // changed by routines after the step
            b.FrameDriven = true;
            Sample(b, changed: true, stamp);
            b.RecordSeen();
        }
    }

    public int InputOrder => -1000;

    private static Vector3 AngularVelocity(Quaternion from, Quaternion to, float seconds)
    {
        var dq = to * Quaternion.Conjugate(from);
        if (dq.W < 0f) dq = -dq;
        var sinHalf = new Vector3(dq.X, dq.Y, dq.Z);
        var len = sinHalf.Length();
        if (len < 1e-9f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(len, dq.W);
        return sinHalf / len * (angle / seconds);
    }

    private static Quaternion Advance(Quaternion q, Vector3 angularVelocity, float seconds)
    {
        var w = angularVelocity.Length();
        if (w < 1e-9f || seconds <= 0f) return q;
        var turn = Quaternion.CreateFromAxisAngle(angularVelocity / w, w * seconds);
        return Quaternion.Normalize(turn * q);
    }

    private bool ScaleChanged(PhysicsBody b)
    {
        if (b.Transform.LossyScale == b.SeenScale) return false;
        Contacts.Forget(b);
        BodyBuilder.Rebuild(b, scratchShapes);
        b.Teleported = true;
        return true;
    }

    /// <summary>A kinematic body gets the velocity that takes it to the target pose by the end of the step.</summary>
    private static void Follow(PhysicsBody b, float dt, Vector3 target, Quaternion targetRot)
    {
        var body = b.Body;
        var dp = target - (Vector3)body.Position;
        var dq = targetRot * Quaternion.Conjugate(Quaternion.Normalize(body.Orientation));
        if (dq.W < 0f) dq = -dq;
        var sinHalf = new Vector3(dq.X, dq.Y, dq.Z);
        var angle = 2f * MathF.Atan2(sinHalf.Length(), dq.W);
        if (dp.Length() > TeleportDistance || angle > TeleportAngle)
        {
            body.Position = target;
            body.Orientation = targetRot;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            b.Teleported = true;
            b.Moving = false;
            b.SampleVelocity = b.SampleAngularVelocity = Vector3.Zero;
            return;
        }
        if (dp.LengthSquared() < PoseEpsilon * PoseEpsilon && angle < PoseEpsilon)
        {
            if (b.Moving)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                b.Moving = false;
            }
            return;
        }
        body.Velocity = dp / dt;
        b.StepStartVelocity = dp / dt;
        body.AngularVelocity = angle > 0f ? Vector3.Normalize(sinHalf) * (angle / dt) : Vector3.Zero;
        b.Moving = true;
    }

    /// <summary>Code moved a dynamic body's transform (or an ancestor's): the body jumps there and keeps its velocity.</summary>
    private static void CatchUp(PhysicsBody b)
    {
        var t = b.Transform;
        var ownMove = t.LocalPosition != b.SeenLocalPosition || t.LocalRotation != b.SeenLocalRotation;
        b.TargetPose(out var target, out var targetRot);
        b.RecordSeen();
        var body = b.Body;
        var q = Quaternion.Normalize(body.Orientation);
        var same = Vector3.DistanceSquared(target, body.Position) < PoseEpsilon * PoseEpsilon
                   && MathF.Abs(Quaternion.Dot(q, targetRot)) > 1f - PoseEpsilon * PoseEpsilon;
        if (same) return;
        // Riding a kinematic carrier that moved smoothly: contact carries it, a jump would count the motion twice.
        if (!ownMove && CarrierMovedSmoothly(b)) return;
        body.Position = target;
        body.Orientation = targetRot;
    }

    /// <summary>
    /// The nearest ancestor that carries physics, or failing that a collider beside the body under that ancestor (a
    /// platform object whose deck is a child), is a kinematic body that moved smoothly this step.
    /// </summary>
    private static bool CarrierMovedSmoothly(PhysicsBody b)
    {
        var below = b.Transform;
        for (var t = b.Transform.Parent; t is not null; below = t, t = t.Parent)
        {
            var carrier = t.Owner.GetComponent<Rigidbody>()?.Binding ?? t.Owner.GetComponent<Collider>()?.Binding;
            if (carrier is not null && carrier != b) return SmoothKinematic(carrier);
            var children = t.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i] == below) continue;
                if (children[i].Owner.GetComponent<Collider>()?.Binding is { } deck && deck != b && SmoothKinematic(deck)) return true;
            }
        }
        return false;
    }

    private static bool SmoothKinematic(PhysicsBody carrier) => carrier.Kind == BodyKind.Kinematic && carrier.Moving && !carrier.Teleported;

    private static void ApplyPending(PhysicsBody b, Rigidbody rb)
    {
        var body = b.Body;
        if (rb.PendingImpulse != Vector3.Zero)
        {
            JVector j = rb.PendingImpulse;
            body.ApplyImpulse(j);
        }
        if (rb.PendingAngularImpulse != Vector3.Zero || rb.PendingAngularVelocityChange != Vector3.Zero)
        {
            var w = (Vector3)body.AngularVelocity + rb.PendingAngularVelocityChange
                    + PhysicsMath.InverseInertiaWorld(body, rb.PendingAngularImpulse);
            body.AngularVelocity = w;
            if (!body.IsActive) body.SetActivationState(true);
        }
        rb.ClearPending();
    }

    /// <summary>
    /// Jitter only tests pairs with a dynamic body in them, so a kinematic body's overlaps with static or kinematic
    /// triggers (and a kinematic trigger's with static solids) are tested here.
    /// </summary>
    private void KinematicOverlaps()
    {
        for (var i = 0; i < movers.Count; i++)
        {
            var b = movers[i];
            if (b.Kind != BodyKind.Kinematic) continue;
            var shapes = b.Body.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                if (shape is not IColliderShape own) continue;
                queryHits.Clear();
                var sink = new ProxySink(queryHits);
                var box = shape.WorldBoundingBox;
                World.DynamicTree.Query(ref sink, in box);
                for (var h = 0; h < queryHits.Count; h++)
                {
                    if (queryHits[h] is not RigidBodyShape other || other is not IColliderShape tagged) continue;
                    var otherBody = other.RigidBody;
                    if (otherBody == b.Body || otherBody.MotionType == Jitter2.Dynamics.MotionType.Dynamic) continue;
                    if (!own.IsTrigger && !tagged.IsTrigger) continue;
                    // Two kinematic bodies: test the pair once, from the one listed first.
                    if (otherBody.MotionType == Jitter2.Dynamics.MotionType.Kinematic && otherBody.Tag is PhysicsBody ob && movers.IndexOf(ob) < i) continue;
                    JQuaternion oriA = b.Body.Orientation, oriB = otherBody.Orientation;
                    JVector posA = b.Body.Position, posB = otherBody.Position;
                    if (Jitter2.Collision.NarrowPhase.Overlap(in shape, in other, in oriA, in oriB, in posA, in posB)) Triggers.Record(own.Collider, tagged.Collider);
                }
            }
        }
        queryHits.Clear();
    }

    /// <summary>Dynamic bodies write their poses to their transforms; parents first, so a child's own pose wins.</summary>
    private void WriteBack()
    {
        for (var pass = 0; pass < MaxWriteBackPasses; pass++)
        {
            var again = false;
            for (var i = 0; i < movers.Count; i++)
            {
                var b = movers[i];
                if (b.Kind != BodyKind.Dynamic) continue;
                if (pass > 0 && b.Transform.Version == b.SeenVersion) continue;
                if (pass == 0 && !b.Body.IsActive && b.Transform.Version == b.SeenVersion) continue;
                var q = Quaternion.Normalize(b.Body.Orientation);
                var p = (Vector3)b.Body.Position - Vector3.Transform(b.Offset, q);
                b.Transform.SetPositionAndRotation(p, q);
                b.RecordSeen();
                again = true;
            }
            if (!again) break;
        }
    }
}
