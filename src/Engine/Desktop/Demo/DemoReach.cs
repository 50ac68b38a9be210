using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Engine.Desktop.Demo;

/// <summary>Pins a figure's hands to a bar that bobs up and down and its feet to the ground, by inverse kinematics.</summary>
public sealed class DemoReach : Behaviour, IAnimatorIK
{
    public Transform? Bar { get; set; }
    public float BarHalfWidth { get; set; } = 0.25f;

    public override void Update()
    {
        if (Bar is null) return;
        var p = Bar.LocalPosition;
        Bar.LocalPosition = new Vector3(p.X, 1.25f + 0.18f * MathF.Sin(Time.GameTime * 1.6f), p.Z);
    }

    public void OnAnimatorIK(int layerIndex)
    {
        var animator = GetComponent<Animator>();
        if (animator is null || Bar is null) return;
        // The bar lies along its own up axis, which points to the figure's right.
        var along = Bar.Up;
        animator.SetIKPosition(AvatarIKGoal.LeftHand, Bar.Position - along * BarHalfWidth);
        animator.SetIKPosition(AvatarIKGoal.RightHand, Bar.Position + along * BarHalfWidth);
        animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        var root = Transform;
        animator.SetIKPosition(AvatarIKGoal.LeftFoot, root.TransformPoint(new Vector3(0.16f, 0.05f, 0.12f)));
        animator.SetIKPosition(AvatarIKGoal.RightFoot, root.TransformPoint(new Vector3(-0.16f, 0.05f, -0.05f)));
        animator.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1f);
        animator.SetIKPositionWeight(AvatarIKGoal.RightFoot, 1f);
    }
}
