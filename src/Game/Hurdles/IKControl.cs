using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Hurdles;

/// <summary>
/// Pins a driver figure's hands and feet to target points (the steering wheel's grips, the pedals) each time its
/// animator solves inverse kinematics. Sits on the figure beside its <see cref="Animator"/>.
/// </summary>
public sealed class IKControl : Behaviour, IAnimatorIK
{
    /// <summary>The driver figure, whose animator is solved.</summary>
    public Transform? player;

    public bool ikActive;

    public Transform? rightHand;
    public Transform? leftHand;
    public Transform? rightFoot;
    public Transform? leftFoot;

    private Animator? animator;

    public Animator? FigureAnimator => animator;

    public override void OnCreate() => animator = player?.Owner.GetComponent<Animator>();

    // A figure wired after its components were added gets its animator before the first frame.
    public override void OnStart() => animator ??= player?.Owner.GetComponent<Animator>();

    public void OnAnimatorIK(int layerIndex)
    {
        if (animator is null || player?.Owner.GetComponent<Animator>() is not { Enabled: true }) return;
        if (!ikActive)
        {
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 0f);
            return;
        }
        Weigh(AvatarIKGoal.RightHand);
        Weigh(AvatarIKGoal.LeftHand);
        Weigh(AvatarIKGoal.RightFoot);
        Weigh(AvatarIKGoal.LeftFoot);
        Pin(AvatarIKGoal.LeftHand, leftHand);
        Pin(AvatarIKGoal.RightHand, rightHand);
        Pin(AvatarIKGoal.RightFoot, rightFoot);
        Pin(AvatarIKGoal.LeftFoot, leftFoot);
    }

    private void Weigh(AvatarIKGoal goal)
    {
        animator!.SetIKPositionWeight(goal, 1f);
        animator.SetIKRotationWeight(goal, 1f);
    }

    // A goal without a target stays where the figure's pose has it, as an animated limb would.
    private void Pin(AvatarIKGoal goal, Transform? target)
    {
        var a = animator!;
        if (target is not null)
        {
            a.SetIKPosition(goal, target.Position);
            a.SetIKRotation(goal, target.Rotation);
            return;
        }
        if (a.GetLimb(goal) is { } limb)
        {
            a.SetIKPosition(goal, limb.End.Position);
            a.SetIKRotation(goal, limb.End.Rotation);
        }
    }
}
