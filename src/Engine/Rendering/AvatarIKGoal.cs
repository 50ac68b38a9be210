namespace HurdleDrive.Engine.Rendering;

/// <summary>The hands and feet a figure's inverse kinematics can pin.</summary>
public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
