/*
 * Tests the two-bone solver on its own and the Animator's IK pass that drives it. Figure builds a
 * driver whose limbs have an Upper, a Lower and an End joint. The solver tests call
 * TwoBoneIK.Solve directly, while the others set goals on the Animator and let either a stepped
 * frame or RunIK apply them. Within a frame the Animator first calls OnAnimatorIK, where Pinner
 * sets its goals, and then moves the limbs. A headless host has to exist before the figure is
 * built.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Rendering;

public class InverseKinematicsTests
{
    private static Animator Figure() => FigureBuilder.Build("Driver", null, new Material("body"), new Material("skin"));

    /// <summary>Pins the goals it is given, in the order hands then feet, like a driver on a wheel and pedals.</summary>
    private sealed class Pinner : Behaviour, IAnimatorIK
    {
        /// <summary>
        /// Filled by the test before frames are stepped. Goals left out get no weight, so their
        /// limbs must stay put.
        /// </summary>
        public readonly Dictionary<AvatarIKGoal, Vector3> Targets = new();
        /// <summary>
        /// Counts the callbacks, which shows whether the pass ran at all, apart from whether a limb
        /// moved.
        /// </summary>
        public int Calls;

        public void OnAnimatorIK(int layerIndex)
        {
            Calls++;
            var a = GetComponent<Animator>()!;
            foreach (var (goal, target) in Targets)
            {
                // Full weight pulls the limb's end all the way to the target.
                a.SetIKPositionWeight(goal, 1f);
                a.SetIKPosition(goal, target);
            }
        }
    }

    [Fact]
    public void AReachableTargetIsReachedExactlyWithTheBoneLengthsKept()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var animator = Figure();
        var limb = animator.GetLimb(AvatarIKGoal.RightHand)!;
        // Both bone lengths are measured before solving, since Solve moves the joints they are
        // taken from.
        var upper = Vector3.Distance(limb.Upper.Position, limb.Lower.Position);
        var lower = Vector3.Distance(limb.Lower.Position, limb.End.Position);
        // Set off from the shoulder rather than from the world's origin, about 0.39 away, so that
        // it stays within the arm's reach wherever the figure stands.
        var target = limb.Upper.Position + new Vector3(-0.1f, -0.15f, 0.35f);

        TwoBoneIK.Solve(limb, target, Vector3.UnitZ);

        Assert.Equal(target, limb.End.Position, new VectorTolerance(1e-3f));
        Assert.Equal(upper, Vector3.Distance(limb.Upper.Position, limb.Lower.Position), 4);
        Assert.Equal(lower, Vector3.Distance(limb.Lower.Position, limb.End.Position), 4);
    }

    [Fact]
    public void AnOutOfReachTargetStretchesTheLimbStraightTowardsIt()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var limb = Figure().GetLimb(AvatarIKGoal.LeftHand)!;
        var root = limb.Upper.Position;
        // Five units are far more than the arm's length, so the hand can only point towards the
        // target.
        var target = root + new Vector3(0f, 0f, 5f);
        TwoBoneIK.Solve(limb, target, Vector3.UnitZ);
        var dir = Vector3.Normalize(limb.End.Position - root);
        // A dot product above 0.999 allows about 2.6 degrees off the straight line.
        Assert.True(Vector3.Dot(dir, Vector3.UnitZ) > 0.999f);
        // The distance from shoulder to hand equals the sum of both bones only when the elbow is
        // straight.
        Assert.Equal(FigureBuilder.UpperArm + FigureBuilder.Forearm, Vector3.Distance(root, limb.End.Position), 2);
    }

    [Fact]
    public void EachFrameTheIKBehaviourSetsGoalsAndOnlyGoalsWithWeightMove()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var animator = Figure();
        var pinner = animator.Owner.AddComponent<Pinner>();
        // Read before any frame runs, as the rest position of a limb that gets no goal.
        var leftFoot = animator.GetLimb(AvatarIKGoal.LeftFoot)!.End.Position;
        var wheelLeft = animator.GetLimb(AvatarIKGoal.LeftHand)!.Upper.Position + new Vector3(-0.05f, -0.2f, 0.35f);
        var wheelRight = animator.GetLimb(AvatarIKGoal.RightHand)!.Upper.Position + new Vector3(0.05f, -0.2f, 0.35f);
        pinner.Targets[AvatarIKGoal.LeftHand] = wheelLeft;
        pinner.Targets[AvatarIKGoal.RightHand] = wheelRight;

        host.StepFrames(2);

        // One callback for each of the two frames.
        Assert.Equal(2, pinner.Calls);
        Assert.Equal(wheelLeft, animator.GetLimb(AvatarIKGoal.LeftHand)!.End.Position, new VectorTolerance(2e-3f));
        Assert.Equal(wheelRight, animator.GetLimb(AvatarIKGoal.RightHand)!.End.Position, new VectorTolerance(2e-3f));
        Assert.Equal(leftFoot, animator.GetLimb(AvatarIKGoal.LeftFoot)!.End.Position, new VectorTolerance(1e-5f));
    }

    [Fact]
    public void HalfWeightMovesTheHandHalfWayAndRotationWeightTurnsIt()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var animator = Figure();
        var limb = animator.GetLimb(AvatarIKGoal.RightHand)!;
        var start = limb.End.Position;
        var goal = start + new Vector3(0f, 0.2f, 0.2f);
        animator.SetIKPosition(AvatarIKGoal.RightHand, goal);
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 0.5f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        animator.SetIKRotation(AvatarIKGoal.RightHand, turn);
        animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 1f);
        // Runs the pass directly, so no behaviour and no frame is needed and the goals set above
        // are used as they are.
        animator.RunIK();
        // Half of the offset (0, 0.2, 0.2) leaves the hand at start + (0, 0.1, 0.1). The rotation
        // has a weight of its own and turns fully.
        Assert.Equal(Vector3.Lerp(start, goal, 0.5f), limb.End.Position, new VectorTolerance(2e-3f));
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation, so a dot product near -1 is a match too.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, limb.End.Rotation)) > 0.9999f);
    }

    [Fact]
    public void ADisabledIKPassLeavesTheLimbsAlone()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var animator = Figure();
        var pinner = animator.Owner.AddComponent<Pinner>();
        var hand = animator.GetLimb(AvatarIKGoal.RightHand)!.End.Position;
        pinner.Targets[AvatarIKGoal.RightHand] = hand + Vector3.UnitZ * 0.3f;
        // Switches off the callback along with the movement, so Pinner never gets to set its goal,
        // 0.3 away from the hand.
        animator.IKPass = false;
        host.StepFrames(2);
        Assert.Equal(0, pinner.Calls);
        Assert.Equal(hand, animator.GetLimb(AvatarIKGoal.RightHand)!.End.Position, new VectorTolerance(1e-5f));
    }
}
