/*
 * Assembles the body as a tree of scene objects: a root at foot level, the hips above it, and the
 * torso, head and four limbs under the hips. Build works from the root down, has Limb make each
 * arm and leg, and binds the joints it returns to the Animator on the root. Visible shapes come
 * from Part and hang beside the joints as leaves, so their scaling does not stretch the joints
 * further down.
 */
using System.Numerics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// Builds a simple human figure from primitives, facing +Z, feet at its origin, about 1.8 m tall, with an
/// <see cref="Animator"/> whose hands and feet are bound for inverse kinematics. Its left is +X, as for a
/// viewer looking the same way.
/// </summary>
public static class FigureBuilder
{
    /// <summary>
    /// Limb uses each length twice, for the box drawn and for the offset of the next joint, so the
    /// shapes and the solved bones stay in step.
    /// </summary>
    public const float UpperArm = 0.3f;
    public const float Forearm = 0.28f;
    public const float Thigh = 0.44f;
    public const float Shin = 0.44f;

    public static Animator Build(string name, SceneObject? parent, Material body, Material skin)
    {
        var root = new SceneObject(name, parent);
        var hips = new SceneObject("Hips", root);
        // 0.44 + 0.44 + 0.06 = 0.94, which leaves the foot joints 0.06 above the root's origin
        // when the legs hang straight.
        hips.Transform.LocalPosition = new Vector3(0f, Thigh + Shin + 0.06f, 0f);
        Part(PrimitiveType.Box, "Torso", hips, new Vector3(0f, 0.3f, 0f), new Vector3(0.42f, 0.6f, 0.24f), body);
        Part(PrimitiveType.Sphere, "Head", hips, new Vector3(0f, 0.78f, 0f), new Vector3(0.24f, 0.27f, 0.25f), skin);

        var animator = root.AddComponent<Animator>();
        // The last argument is the bend hint in the hips' space: elbows go back (-Z), knees
        // forward (+Z).
        animator.BindLimb(AvatarIKGoal.LeftHand, Limb("Left", hips, new Vector3(0.27f, 0.56f, 0f), UpperArm, Forearm, 0.085f, body, skin, new Vector3(0f, 0f, -1f)));
        animator.BindLimb(AvatarIKGoal.RightHand, Limb("Right", hips, new Vector3(-0.27f, 0.56f, 0f), UpperArm, Forearm, 0.085f, body, skin, new Vector3(0f, 0f, -1f)));
        animator.BindLimb(AvatarIKGoal.LeftFoot, Limb("LeftLeg", hips, new Vector3(0.11f, 0f, 0f), Thigh, Shin, 0.12f, body, body, new Vector3(0f, 0f, 1f)));
        animator.BindLimb(AvatarIKGoal.RightFoot, Limb("RightLeg", hips, new Vector3(-0.11f, 0f, 0f), Thigh, Shin, 0.12f, body, body, new Vector3(0f, 0f, 1f)));
        return animator;
    }

    private static IKLimb Limb(string name, SceneObject parent, Vector3 at, float upperLen, float lowerLen, float thickness, Material upperMat, Material endMat, Vector3 bend)
    {
        var upper = new SceneObject(name + "Upper", parent);
        upper.Transform.LocalPosition = at;
        // Centred half a length below the joint: an upper arm of 0.3 sits at -0.15 and reaches the
        // elbow at -0.3.
        Part(PrimitiveType.Box, name + "UpperMesh", upper, new Vector3(0f, -upperLen * 0.5f, 0f), new Vector3(thickness, upperLen, thickness), upperMat);
        var lower = new SceneObject(name + "Lower", upper);
        lower.Transform.LocalPosition = new Vector3(0f, -upperLen, 0f);
        Part(PrimitiveType.Box, name + "LowerMesh", lower, new Vector3(0f, -lowerLen * 0.5f, 0f), new Vector3(thickness * 0.9f, lowerLen, thickness * 0.9f), upperMat);
        var end = new SceneObject(name + "End", lower);
        end.Transform.LocalPosition = new Vector3(0f, -lowerLen, 0f);
        Part(PrimitiveType.Sphere, name + "EndMesh", end, Vector3.Zero, new Vector3(thickness * 1.3f), endMat);
        return new IKLimb(upper.Transform, lower.Transform, end.Transform, bend);
    }

    private static void Part(PrimitiveType type, string name, SceneObject parent, Vector3 pos, Vector3 scale, Material m)
    {
        var o = Primitives.Create(type, name, m, parent);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
    }
}
