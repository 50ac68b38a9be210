/*
 * Lays out the render benchmark's fixed scene. Items computes the ground and the grid of
 * primitives as plain records, and Build turns those records into scene objects with a camera,
 * materials and spinners, then adds the UI. The random seed is constant, so each call to Items
 * returns the same list, and a loop reading the records directly matches what Build placed.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Desktop.Demo;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Bench;

/// <summary>
/// The render benchmark's set: 500 lit, shadow-casting primitives in ten colours on a ground plane, a fifth of
/// them spinning, all inside the view and the shadow map, so the engine and the bare loop draw the same things.
/// </summary>
internal sealed class RenderBenchScene : SceneDefinition
{
    public const string SceneName = "renderbench";
    public const int ObjectCount = 500;

    public static readonly Vector3 CameraPosition = new(0f, 16f, -14f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 15f);
    public const float FieldOfView = 60f;

    public override string Name => SceneName;
    public override int BuildIndex => 91;

    /// <summary>What to draw, as plain data both loops can use.</summary>
    public readonly record struct Item(PrimitiveType Type, Color Color, Vector3 Position, Vector3 Scale, float Yaw, float Spin);

    public static List<Item> Items()
    {
        PrimitiveType[] kinds = [PrimitiveType.Box, PrimitiveType.Cylinder, PrimitiveType.Sphere, PrimitiveType.Ramp, PrimitiveType.Cone];
        // Each item draws its size first and its yaw second, so adding or reordering draws changes
        // the items that follow.
        var rng = new Random(21);
        var list = new List<Item> { new(PrimitiveType.Plane, ColorMath.Rgb(0.4f, 0.52f, 0.3f), Vector3.Zero, new Vector3(120f, 1f, 120f), 0f, 0f) };
        for (var i = 0; i < ObjectCount; i++)
        {
            // Rows hold 25 items: item 499 lands in column 24, row 19, at x = 15 and z = 27.6.
            var col = i % 25;
            var row = i / 25;
            var s = 0.6f + rng.NextSingle() * 0.6f;
            var pos = new Vector3(-15f + col * 1.25f, s * 0.5f, 1f + row * 1.4f);
            // The remainder is taken in whole numbers before the division: item 3 gives 21 % 10 =
            // 1, so 0.1.
            var hue = (i * 7) % 10 / 10f;
            var colour = ColorMath.Rgb(0.35f + 0.6f * MathF.Abs(MathF.Sin(hue * 6.28f)), 0.35f + 0.6f * MathF.Abs(MathF.Sin(hue * 6.28f + 2.1f)), 0.35f + 0.6f * MathF.Abs(MathF.Sin(hue * 6.28f + 4.2f)));
            // Kinds and spin both repeat every five items, so the spinning ones are all boxes.
            list.Add(new Item(kinds[i % kinds.Length], colour, pos, new Vector3(s, s, s), rng.NextSingle() * 360f, i % 5 == 0 ? 45f : 0f));
        }
        return list;
    }

    public override void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraTarget);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;

        var materials = new Dictionary<Color, Material>();
        foreach (var it in Items())
        {
            // Items of equal colour share one material instead of getting one each.
            if (!materials.TryGetValue(it.Color, out var m))
            {
                m = new Material("Bench", it.Color);
                materials[it.Color] = m;
            }
            var o = Primitives.Create(it.Type, "Item", m);
            o.Transform.Position = it.Position;
            o.Transform.LocalScale = it.Scale;
            o.Transform.EulerAngles = new Vector3(0f, it.Yaw, 0f);
            if (it.Spin != 0f) o.AddComponent<DemoSpinner>().DegreesPerSecond = it.Spin;
        }
        RenderBenchUi.Build();
    }
}
