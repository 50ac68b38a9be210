using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Frontend;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Content.Menu;

/// <summary>
/// The showroom behind the menu and the garage: a glossy floor, a curved backdrop with light strips, a lit
/// turntable carrying the eight cars (one shown at a time, built as the gameplay builds them, held still; see
/// <see cref="ShowroomCars"/>), the
/// camera that flies, and its two viewpoints.
/// </summary>
public static class ShowroomBuilder
{
    public const float TableRadius = 3.3f;
    public const float TableHeight = 0.22f;

    /// <summary>Degrees per second of the turntable's own spin.</summary>
    public const float TableSpeed = 14f;

    private static readonly Color Floor = Color.FromArgb(24, 26, 32);
    private static readonly Color Wall = Color.FromArgb(46, 52, 66);
    private static readonly Color Strip = Color.FromArgb(70, 150, 240);
    private static readonly Color Warm = Color.FromArgb(255, 176, 80);
    private static readonly Color Metal = Color.FromArgb(44, 46, 54);

    public sealed record Showroom(SceneObject Camera, SceneObject MenuView, SceneObject GarageView, SceneObject Turntable, ShowroomCars Cars);

    public static Showroom Build()
    {
        Lighting();
        var room = new SceneObject("Showroom");
        Room(room);
        var table = Turntable(room);
        var cars = Cars(table);

        var camera = new SceneObject("MenuCamera") { Tag = Camera.MainCameraTag };
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 50f;
        lens.FarClip = 200f;
        lens.Clear = CameraClear.SolidColor;
        lens.BackgroundColor = Color.FromArgb(18, 20, 28);
        var menuView = Viewpoint("MenuView", new Vector3(-3.4f, 1.8f, 7.6f), new Vector3(-2.2f, 0.7f, 0.4f));
        var garageView = Viewpoint("GarageView", new Vector3(-0.9f, 2.0f, 6.9f), new Vector3(-1.3f, 0.45f, 0f));
        camera.Transform.SetPositionAndRotation(menuView.Transform.Position, menuView.Transform.Rotation);
        return new Showroom(camera, menuView, garageView, table, cars);
    }

    private static void Lighting()
    {
        RenderSettings.Fog = false;
        RenderSettings.AmbientSky = Color.FromArgb(70, 76, 96);
        RenderSettings.AmbientGround = Color.FromArgb(40, 40, 48);
        RenderSettings.SkyZenith = Color.FromArgb(18, 20, 28);
        RenderSettings.SkyHorizon = Color.FromArgb(30, 34, 46);
        var sun = new SceneObject("KeyLight");
        sun.Transform.LookAt(Vector3.Normalize(new Vector3(0.35f, -0.85f, -0.4f)));
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Color.FromArgb(255, 246, 232);
        light.Intensity = 0.85f;
    }

    private static void Room(SceneObject room)
    {
        WorldBlocks.Box(room, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(60f, 0.2f, 60f), Floor, BlockKind.Decor, finish: Palette.Finish.Gloss);

        // A curved wall of panels behind the table, each with a light strip at its foot and every other one a tall strip.
        const int panels = 17;
        const float radius = 13f;
        for (var i = 0; i < panels; i++)
        {
            var a = (-100f + 200f * i / (panels - 1)) * MathF.PI / 180f;
            var at = new Vector3(MathF.Sin(a) * radius, 3.5f, -MathF.Cos(a) * radius + 1.5f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            var panel = WorldBlocks.Box(room, "Wall" + i, at, new Vector3(4.9f, 7f, 0.3f), Wall, BlockKind.Decor, turn);
            WorldBlocks.Mesh(panel, PrimitiveType.Box, new Vector3(0f, -3.3f, 0.2f), new Vector3(4.9f, 0.12f, 0.05f), Strip, Palette.Finish.Glow);
            if (i % 2 == 0)
                WorldBlocks.Mesh(panel, PrimitiveType.Box, new Vector3(2.3f, 0.2f, 0.2f), new Vector3(0.1f, 5.6f, 0.05f), Strip, Palette.Finish.Glow);
        }
        // Lamps over the table.
        // A warm band along the back wall, behind the table.
        WorldBlocks.Mesh(room, PrimitiveType.Box, new Vector3(0f, 0.6f, -11.3f), new Vector3(9f, 0.06f, 0.06f), Warm, Palette.Finish.Glow);
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 3.2f;
            WorldBlocks.Mesh(room, PrimitiveType.Cylinder, new Vector3(x, 6.2f, 0f), new Vector3(1.1f, 0.12f, 1.1f), Color.FromArgb(255, 250, 236),
                Palette.Finish.Glow);
            var lamp = new SceneObject("Spot" + i, room);
            lamp.Transform.Position = new Vector3(x, 6f, 0.5f);
            lamp.Transform.LookAt(new Vector3(x * 0.3f, 0f, 0f));
            var spot = lamp.AddComponent<Light>();
            spot.Type = LightType.Spot;
            spot.SpotAngle = 60f;
            spot.Range = 14f;
            spot.Intensity = 0.55f;
            spot.Shadows = false;
            spot.Color = Color.FromArgb(255, 240, 220);
        }
        var rim = new SceneObject("RimLight", room);
        rim.Transform.Position = new Vector3(0f, 2.2f, -6f);
        var back = rim.AddComponent<Light>();
        back.Type = LightType.Point;
        back.Range = 10f;
        back.Intensity = 0.9f;
        back.Color = Strip;
        back.Shadows = false;
    }

    private static SceneObject Turntable(SceneObject room)
    {
        var table = new SceneObject("Turntable", room);
        WorldBlocks.Mesh(table, PrimitiveType.Cylinder, new Vector3(0f, TableHeight / 2f, 0f), new Vector3(TableRadius * 2f, TableHeight, TableRadius * 2f),
            Metal, Palette.Finish.Gloss);
        // Spokes in the top, so the eye sees the table turn.
        for (var i = 0; i < 6; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 6f);
            WorldBlocks.Mesh(table, PrimitiveType.Box, new Vector3(0f, TableHeight + 0.005f, 0f), new Vector3(0.06f, 0.01f, TableRadius * 1.9f),
                Color.FromArgb(96, 102, 118), rotation: turn);
        }
        // The glowing ring round its foot stays put while the table turns.
        WorldBlocks.Mesh(room, PrimitiveType.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(TableRadius * 2f + 0.5f, 0.06f, TableRadius * 2f + 0.5f),
            Color.FromArgb(30, 110, 230), Palette.Finish.Glow);

        // One box over the table and its car takes the pointer, so a drag anywhere on the car turns the table.
        var grip = table.AddComponent<BoxCollider>();
        grip.Size = new Vector3(TableRadius * 2f, 2.2f, TableRadius * 2f);
        grip.Center = new Vector3(0f, 1.1f, 0f);
        var spin = table.AddComponent<ObjectRotation>();
        spin.speed = TableSpeed;
        table.AddComponent<TouchControl>();
        return table;
    }

    // The first car now, for the menu's first frame; the rest over the next frames.
    private static ShowroomCars Cars(SceneObject table)
    {
        var cars = table.AddComponent<ShowroomCars>();
        cars.table = table;
        cars.Ensure(0);
        return cars;
    }

    private static SceneObject Viewpoint(string name, Vector3 at, Vector3 lookAt)
    {
        var view = new SceneObject(name);
        view.Transform.Position = at;
        view.Transform.LookAt(lookAt, Vector3.UnitY);
        return view;
    }
}
