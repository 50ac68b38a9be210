/*
 * Assembles a car as a tree of scene objects whose positions come from the design's measurements,
 * and separately an object carrying the follow camera. Build checks the design, then runs Make
 * inside a spawn call; Make creates the root, collider, rigid body, visuals, wheels and lamps, and
 * adds the PlayerVehicle last. Within the tree, +Z is the front, +X the left side, and heights
 * count up from the root's origin. The class keeps no state between calls.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Vehicle;

/// <summary>
/// Builds a drivable car from a <see cref="CarDesign"/>: the root (tagged "Player") with its rigid body and
/// <see cref="PlayerVehicle"/>, a body collider (also tagged "Player"), four wheels with their drawn parts, the drawn
/// shell and cabin, and the lamps. The root's origin is on the road under the car's middle when it rests on its springs.
/// </summary>
public static class CarBuilder
{
    public const string PlayerTag = "Player";

    /// <summary>
    /// A null or unsound design throws before anything is spawned, so no half-built car is left
    /// behind. Make relies on that check: a sag below the suspension travel keeps each wheel mount
    /// above the resting wheel centre. A heading of 0 faces +Z and 90 faces +X.
    /// </summary>
    public static SceneObject Build(CarDesign design, Vector3 position, float headingDegrees = 0f, string name = "PlayerCar", SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(design);
        if (design.Problem() is { } problem) throw new ArgumentException(problem, nameof(design));
        return Scenes.Scenes.Spawn(() => Make(design, position, headingDegrees, name, parent));
    }

    private static SceneObject Make(CarDesign design, Vector3 position, float headingDegrees, string name, SceneObject? parent)
    {
        var root = new SceneObject(name, parent) { Tag = PlayerTag };
        root.Transform.Position = position;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);

        var size = design.BodySize;
        // The underside sits at 85% of the wheel radius. With the defaults that is 0.289, which
        // puts the centre of a 0.7 high body at 0.639. The shell below repeats this centre and
        // size, so the drawn body matches the collider; change both together.
        var clearance = design.WheelRadius * 0.85f;
        var body = new SceneObject("Body", root) { Tag = PlayerTag };
        body.Transform.LocalPosition = new Vector3(0f, clearance + size.Y / 2f, 0f);
        var box = body.AddComponent<BoxCollider>();
        box.Size = size;
        box.Friction = 0.4f;

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = design.Mass;
        rb.CenterOfMass = new Vector3(0f, design.CenterOfMassHeight, 0.05f);
        rb.AngularDrag = 0.3f;
        rb.ContinuousCollision = true;
        rb.CanSleep = false;

        var visuals = new SceneObject("Visuals", root);
        Part(visuals, "Shell", new Vector3(0f, clearance + size.Y / 2f, 0f), size, design.BodyColor, PrimitiveShape.Box);
        var cabin = new Vector3(size.X * 0.82f, size.Y * 0.7f, size.Z * 0.48f);
        // The cabin rests on top of the shell, slightly behind the middle, and is drawn only: it
        // gets no collider.
        Part(visuals, "Cabin", new Vector3(0f, clearance + size.Y + cabin.Y / 2f, -size.Z * 0.06f), cabin, design.CabinColor, PrimitiveShape.Box, glass: true);

        // The mount lies above the resting wheel centre by the travel left after sag. By default
        // that is 0.34 + 0.3 - 0.11 = 0.53; AddWheel then lowers the drawn wheel by 0.19, back to
        // a centre at 0.34, so it just touches the road.
        var mountY = design.WheelRadius + design.SuspensionTravel - design.StaticSag;
        var x = design.Track / 2f;
        var z = design.WheelBase / 2f;
        AddWheel(root, design, "Wheel FL", new Vector3(x, mountY, z), front: true);
        AddWheel(root, design, "Wheel FR", new Vector3(-x, mountY, z), front: true);
        AddWheel(root, design, "Wheel RL", new Vector3(x, mountY, -z), front: false);
        AddWheel(root, design, "Wheel RR", new Vector3(-x, mountY, -z), front: false);

        var front = size.Z / 2f;
        var lampY = clearance + size.Y * 0.6f;
        // Lamps sit 0.25 in from the body's sides, 0.65 from the middle by default. The factors
        // below spread them from there: high beams at 0.52, indicators at 0.728.
        var side = size.X / 2f - 0.25f;
        foreach (var (suffix, sx) in new[] { ("L", side), ("R", -side) })
        {
            Lamp(root, "Headlight" + suffix, new Vector3(sx, lampY, front), CarLightKind.LowBeam, Color.FromArgb(255, 250, 230), 35f);
            Lamp(root, "HighBeam" + suffix, new Vector3(sx * 0.8f, lampY, front), CarLightKind.HighBeam, Color.White, 80f);
            Lamp(root, "BrakeLight" + suffix, new Vector3(sx, lampY, -front), CarLightKind.Brake, Color.Red, 4f, backwards: true);
            Lamp(root, "ReverseLight" + suffix, new Vector3(sx * 0.7f, lampY - 0.08f, -front), CarLightKind.Reverse, Color.White, 6f, backwards: true);
            var kind = sx > 0f ? CarLightKind.IndicatorLeft : CarLightKind.IndicatorRight;
            Lamp(root, "IndicatorF" + suffix, new Vector3(sx * 1.12f, lampY - 0.1f, front), kind, Color.Orange, 3f);
            Lamp(root, "IndicatorR" + suffix, new Vector3(sx * 1.12f, lampY - 0.1f, -front), kind, Color.Orange, 3f, backwards: true);
        }

        // PlayerVehicle collects the rigid body, wheels and lamps from the tree when it is
        // enabled, so they have to exist first. A wheel or lamp added afterwards stays out of its
        // lists until it is enabled again.
        var vehicle = root.AddComponent<PlayerVehicle>();
        vehicle.Configure(design);
        return root;
    }

    /// <summary>A camera object that follows the current player vehicle; the renderer's camera goes on the same object.</summary>
    public static SceneObject BuildCamera(string name = "CarCamera", PlayerVehicle? target = null)
    {
        var cam = new SceneObject(name) { Tag = Camera.MainCameraTag };
        var follow = cam.AddComponent<CarCamera>();
        // A null target makes the camera follow whichever player vehicle is current.
        follow.Target = target;
        cam.AddComponent<Camera>().FieldOfView = follow.FieldOfView;
        return cam;
    }

    private static void AddWheel(SceneObject root, CarDesign design, string name, Vector3 mount, bool front)
    {
        var o = new SceneObject(name, root);
        o.Transform.LocalPosition = mount;
        var wheel = o.AddComponent<Wheel>();
        PlayerVehicle.ApplyDesign(wheel, design);
        wheel.IsSteered = front;
        wheel.IsDriven = !front;
        wheel.HasHandbrake = !front;
        // Two front wheels at 0.3 and two rear at 0.2 add up to 1, which gives the 60:40 split of
        // the design's brake force. Keep that sum when changing either share.
        wheel.BrakeShare = front ? 0.3f : 0.2f;
        var visual = Part(o, "Visual", new Vector3(0f, -(design.SuspensionTravel - design.StaticSag), 0f),
            new Vector3(design.WheelWidth, design.WheelRadius * 2f, design.WheelRadius * 2f), design.WheelColor, PrimitiveShape.Cylinder);
        wheel.Visual = visual.Transform;
    }

    private static SceneObject Part(SceneObject parent, string name, Vector3 at, Vector3 size, Color color, PrimitiveShape shape, bool glass = false)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var part = o.AddComponent<PrimitiveVisual>();
        part.Shape = shape;
        part.Size = size;
        part.Color = color;
        part.IsGlass = glass;
        return o;
    }

    private static void Lamp(SceneObject root, string name, Vector3 at, CarLightKind kind, Color color, float range, bool backwards = false)
    {
        var o = new SceneObject(name, root);
        o.Transform.LocalPosition = at;
        // Half a turn about Y points the lamp's forward axis behind the car.
        if (backwards) o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var lamp = o.AddComponent<CarLight>();
        lamp.Kind = kind;
        lamp.Color = color;
        lamp.Range = range;
    }
}
