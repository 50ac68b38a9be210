using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// The three joints of an arm or a leg (shoulder or hip, elbow or knee, hand or foot). <see cref="BendHint"/>
/// is a direction in the root joint's parent space the middle joint bends towards when the limb is straight.
/// </summary>
public sealed record IKLimb(Transform Upper, Transform Lower, Transform End, System.Numerics.Vector3 BendHint);
