using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Content;

/// <summary>
/// Seats a driver in a car: a figure in a helmet on a two-bone rig, its hands on a steering wheel and its feet on the
/// pedals through <see cref="IKControl"/>; the wheel turns with the car's steering and the pedals go down with its
/// throttle and brake, so the figure follows what the car does. The garage can make the driver look at the pointer.
/// </summary>
public static class DriverFigure
{
    public const string FigureName = "Driver";
    public const string HeadName = "Head";

    private static readonly Color[] Suits = [Color.FromArgb(240, 240, 240), Color.FromArgb(30, 34, 40), Color.FromArgb(236, 190, 40)];
    private static readonly Color Skin = Color.FromArgb(236, 190, 150);
    private static readonly Color Helmet = Color.FromArgb(250, 250, 252);

    /// <summary>Seats a driver in <paramref name="car"/>, a car made by <see cref="CarBuilder"/> from <paramref name="design"/>.</summary>
    public static IKControl Seat(SceneObject car, CarDesign design)
    {
        var size = design.BodySize;
        var clearance = design.WheelRadius * 0.85f;
        var bodyTop = clearance + size.Y;
        var cabinHeight = size.Y * 0.7f;
        var hip = new Vector3(size.X * 0.2f, bodyTop - 0.2f, -size.Z * 0.06f - 0.05f);
        // Small enough that the helmet stays under the roof of the lowest car.
        var s = MathF.Min(0.68f, (0.2f + cabinHeight - 0.04f) / 0.93f);

        var palette = Palette.Current;
        var suit = Suits[Math.Abs(design.BodyColor.ToArgb()) % Suits.Length];
        var animator = FigureBuilder.Build(FigureName, car, palette.Get(suit, Palette.Finish.Gloss), palette.Get(Skin));
        var figure = animator.Owner;
        figure.Transform.LocalPosition = hip - new Vector3(0f, (FigureBuilder.Thigh + FigureBuilder.Shin + 0.06f) * s, 0f);
        figure.Transform.LocalScale = new Vector3(s);
        HelmetOn(figure);

        var rig = new SceneObject("DriverRig", car);
        rig.Transform.LocalPosition = hip;
        var wheel = new SceneObject("SteeringWheel", rig);
        wheel.Transform.LocalPosition = new Vector3(0f, 0.40f * s, 0.38f * s);
        wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f);
        var rim = WorldBlocks.Mesh(wheel, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.36f * s, 0.03f, 0.36f * s), Color.FromArgb(30, 30, 30),
            Palette.Finish.Gloss, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        rim.CastShadows = false;
        WorldBlocks.Mesh(wheel, PrimitiveType.Box, new Vector3(0f, 0f, 0.12f), new Vector3(0.05f, 0.05f, 0.24f), Color.FromArgb(50, 50, 54)).CastShadows = false;
        var leftGrip = Grip(wheel, "LeftGrip", 0.17f * s);
        var rightGrip = Grip(wheel, "RightGrip", -0.17f * s);

        var throttle = Pedal(rig, "Throttle", new Vector3(-0.11f * s, -0.42f * s, 0.72f * s));
        var brake = Pedal(rig, "Brake", new Vector3(0.11f * s, -0.42f * s, 0.72f * s));

        var ik = figure.AddComponent<IKControl>();
        ik.player = figure.Transform;
        ik.ikActive = true;
        ik.leftHand = leftGrip;
        ik.rightHand = rightGrip;
        ik.rightFoot = throttle.GetChild(0);
        ik.leftFoot = brake.GetChild(0);

        var follow = rig.AddComponent<DriverControls>();
        follow.car = car.GetComponent<PlayerVehicle>();
        follow.wheel = wheel.Transform;
        follow.throttle = throttle;
        follow.brake = brake;
        return ik;
    }

    /// <summary>Makes the driver of <paramref name="car"/> turn its head to the pointer (the garage does this); null when the car has no driver.</summary>
    public static MouseLookAt? LookAtPointer(SceneObject car)
    {
        if (car.FindChild(FigureName)?.FindChild(HeadName) is not { } head) return null;
        return head.GetComponent<MouseLookAt>() ?? head.AddComponent<MouseLookAt>();
    }

    private static void HelmetOn(SceneObject figure)
    {
        if (figure.FindChild(HeadName) is not { } head) return;
        var palette = Palette.Current;
        var shell = Primitives.Create(PrimitiveType.Sphere, "Helmet", palette.Get(Helmet, Palette.Finish.Gloss), head);
        shell.Transform.LocalScale = new Vector3(1.12f);
        var visor = Primitives.Create(PrimitiveType.Box, "Visor", palette.Get(Color.FromArgb(40, 160, 255), Palette.Finish.Glow), head);
        visor.Transform.LocalPosition = new Vector3(0f, 0.06f, 0.5f);
        visor.Transform.LocalScale = new Vector3(0.8f, 0.3f, 0.12f);
        // The visor's light blinks, like a radio's, from the figure's start-up.
        var blink = visor.AddComponent<EmissionSM>();
        blink.firstDelay = 0.7f;
        blink.secondDelay = 1.3f;
    }

    private static Transform Grip(SceneObject wheel, string name, float x)
    {
        var grip = new SceneObject(name, wheel);
        grip.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        return grip.Transform;
    }

    private static Transform Pedal(SceneObject rig, string name, Vector3 at)
    {
        var pivot = new SceneObject(name, rig);
        pivot.Transform.LocalPosition = at;
        var foot = new SceneObject(name + "Foot", pivot);
        foot.Transform.LocalPosition = new Vector3(0f, 0.03f, -0.02f);
        WorldBlocks.Mesh(pivot, PrimitiveType.Box, Vector3.Zero, new Vector3(0.06f, 0.1f, 0.02f), Color.FromArgb(70, 70, 74)).CastShadows = false;
        return pivot.Transform;
    }
}
