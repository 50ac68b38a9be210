namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// A behaviour on an <see cref="Animator"/>'s object that sets the inverse-kinematics goals: called every frame
/// after the states are applied and before the limbs are solved.
/// </summary>
public interface IAnimatorIK
{
    void OnAnimatorIK(int layerIndex);
}
