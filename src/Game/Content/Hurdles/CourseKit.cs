using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using static HurdleDrive.Content.WorldBlocks;

namespace HurdleDrive.Content.Hurdles;

/// <summary>Road pieces for the hurdles: asphalt with edge lines and rails, painted arrows, ramps, decks and posts.</summary>
public static class CourseKit
{
    public const float RoadWidth = 14f;
    public const float RailHeight = 0.9f;
    public static readonly Color Rail = Color.FromArgb(200, 200, 206);
    public static readonly Color RailStripe = Color.FromArgb(220, 40, 40);
    public static readonly Color Glass = Color.FromArgb(120, 170, 220, 255);

    /// <summary>
    /// A straight road along local +Z from <paramref name="z0"/> to <paramref name="z1"/>, centred on <paramref name="x"/>: edge lines and
    /// rails. The level's ground carries the asphalt of the main road; a wider or offset road gets its own.
    /// </summary>
    public static void Road(SceneObject parent, string name, float z0, float z1, float width = RoadWidth, float x = 0f, bool rails = true)
    {
        var length = z1 - z0;
        var mid = (z0 + z1) / 2f;
        if (width != RoadWidth || x != 0f) Asphalt(parent, name, new Vector3(x, 0f, mid), new Vector3(width, 0f, length));
        Box(parent, name + "EdgeL", new Vector3(x + width / 2f - 0.35f, 0.012f, mid), new Vector3(0.2f, 0.01f, length), Paint, BlockKind.Decor);
        Box(parent, name + "EdgeR", new Vector3(x - width / 2f + 0.35f, 0.012f, mid), new Vector3(0.2f, 0.01f, length), Paint, BlockKind.Decor);
        if (rails)
        {
            RailAlong(parent, name + "RailL", new Vector3(x + width / 2f + 0.6f, 0f, z0), new Vector3(x + width / 2f + 0.6f, 0f, z1));
            RailAlong(parent, name + "RailR", new Vector3(x - width / 2f - 0.6f, 0f, z0), new Vector3(x - width / 2f - 0.6f, 0f, z1));
        }
    }

    /// <summary>
    /// Textured grass to the horizon, reaching well past both ends of a course of any length, and the main road's asphalt
    /// of <paramref name="width"/> from <paramref name="start"/> to <paramref name="end"/>.
    /// </summary>
    public static void Ground(SceneObject root, float width, float start, float end)
    {
        var mid = (start + end) / 2f;
        var span = MathF.Max(1600f, end - start + 900f);
        var ground = Box(root, "Ground", new Vector3(0f, -2f, mid), new Vector3(1600f, 4f, span), Grass);
        var grass = new Material("Grass", Grass) { Glossiness = 0.04f, MainTexture = SurfaceTextures.Grass(), MainTextureScale = new Vector2(160f, span / 10f) };
        ground.GetComponentInChildren<MeshRenderer>()!.SharedMaterial = grass;

        var road = Box(root, "Road", new Vector3(0f, 0.005f, mid), new Vector3(width, 0.01f, end - start), WorldBlocks.Asphalt, BlockKind.Decor);
        var asphalt = new Material("Asphalt", WorldBlocks.Asphalt)
        {
            Glossiness = 0.18f, MainTexture = SurfaceTextures.Asphalt(), MainTextureScale = new Vector2(2f, (end - start) / 7f),
        };
        var drawn = road.GetComponentInChildren<MeshRenderer>()!;
        drawn.SharedMaterial = asphalt;
        drawn.CastShadows = false;
    }

    /// <summary>Asphalt laid over the main road's, a little higher so the two do not flicker.</summary>
    public static SceneObject Asphalt(SceneObject parent, string name, Vector3 centre, Vector3 size) =>
        Box(parent, name, centre with { Y = centre.Y + 0.008f }, size with { Y = 0.01f }, WorldBlocks.Asphalt, BlockKind.Decor);

    /// <summary>A trigger volume that draws nothing.</summary>
    public static SceneObject Volume(SceneObject parent, string name, Vector3 centre, Vector3 size, string tag = SceneObject.Untagged)
    {
        var o = new SceneObject(name, parent) { Tag = tag };
        o.Transform.LocalPosition = centre;
        var c = o.AddComponent<HurdleDrive.Engine.Physics.BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return o;
    }

    /// <summary>A guard rail on the ground between two points, solid, red-striped on top.</summary>
    public static SceneObject RailAlong(SceneObject parent, string name, Vector3 a, Vector3 b, float height = RailHeight)
    {
        var d = b - a;
        var length = new Vector2(d.X, d.Z).Length();
        var yaw = MathF.Atan2(d.X, d.Z);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var mid = (a + b) / 2f;
        var rail = Box(parent, name, new Vector3(mid.X, a.Y + height / 2f, mid.Z), new Vector3(0.5f, height, length), Rail, rotation: rot);
        Box(rail, "Stripe", new Vector3(0f, height / 2f + 0.01f, 0f), new Vector3(0.52f, 0.06f, length), RailStripe, BlockKind.Decor);
        return rail;
    }

    /// <summary>A painted chevron on the road pointing along <paramref name="yawDegrees"/> (0 is +Z).</summary>
    public static SceneObject Arrow(SceneObject parent, string name, Vector3 at, float yawDegrees = 0f, float size = 3f, Color? color = null)
    {
        var arrow = new SceneObject(name, parent);
        arrow.Transform.LocalPosition = at with { Y = at.Y + 0.015f };
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var paint = color ?? Paint;
        var arm = new Vector3(size * 0.18f, 0.01f, size * 0.75f);
        var tilt = MathF.PI / 4f;
        Box(arrow, "ArmL", new Vector3(size * 0.24f, 0f, 0f), arm, paint, BlockKind.Decor, Quaternion.CreateFromAxisAngle(Vector3.UnitY, tilt));
        Box(arrow, "ArmR", new Vector3(-size * 0.24f, 0f, 0f), arm, paint, BlockKind.Decor, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -tilt));
        return arrow;
    }

    /// <summary>Arrows every <paramref name="spacing"/> metres along +Z.</summary>
    public static void Arrows(SceneObject parent, string name, float x, float z0, float z1, float spacing = 12f, Color? color = null)
    {
        var i = 0;
        for (var z = z0; z <= z1; z += spacing) Arrow(parent, name + i++, new Vector3(x, 0f, z), 0f, 3f, color);
    }

    /// <summary>
    /// A ramp from height <paramref name="y0"/> at <paramref name="z0"/> to <paramref name="y1"/> at <paramref name="z1"/>
    /// along local Z; its top surface is exactly on that line.
    /// </summary>
    public static SceneObject Ramp(SceneObject parent, string name, float x, float z0, float y0, float z1, float y1, float width, Color color,
        float thickness = 0.6f)
    {
        // Either end may be the low one.
        if (z1 < z0) (z0, y0, z1, y1) = (z1, y1, z0, y0);
        var run = z1 - z0;
        var rise = y1 - y0;
        var length = MathF.Sqrt(run * run + rise * rise);
        var angle = MathF.Atan2(rise, run);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        var normal = Vector3.Transform(Vector3.UnitY, rot);
        var mid = new Vector3(x, (y0 + y1) / 2f, (z0 + z1) / 2f) - normal * (thickness / 2f);
        return Box(parent, name, mid, new Vector3(width, thickness, length), color, rotation: rot);
    }

    /// <summary>A flat deck whose top is at <paramref name="top"/>, on a plinth down to the ground.</summary>
    public static SceneObject Deck(SceneObject parent, string name, Vector3 centreTop, Vector3 size, Color color)
    {
        var deck = Box(parent, name, centreTop - new Vector3(0f, size.Y / 2f, 0f), size, color);
        return deck;
    }

    /// <summary>A low wall along a slope from <paramref name="a"/> to <paramref name="b"/> (ground points, heights included).</summary>
    public static SceneObject SlopedRail(SceneObject parent, string name, Vector3 a, Vector3 b, float height = RailHeight)
    {
        var d = b - a;
        var run = new Vector2(d.X, d.Z).Length();
        var yaw = MathF.Atan2(d.X, d.Z);
        var pitch = MathF.Atan2(d.Y, run);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch);
        var mid = (a + b) / 2f + Vector3.Transform(Vector3.UnitY, rot) * (height / 2f);
        var rail = Box(parent, name, mid, new Vector3(0.5f, height, d.Length()), Rail, rotation: rot);
        Box(rail, "Stripe", new Vector3(0f, height / 2f + 0.01f, 0f), new Vector3(0.52f, 0.06f, d.Length()), RailStripe, BlockKind.Decor);
        return rail;
    }

    /// <summary>A lamp post with a glowing head, drawn only.</summary>
    public static SceneObject Lamp(SceneObject parent, string name, Vector3 at, Color glow, float height = 4f)
    {
        var lamp = new SceneObject(name, parent);
        lamp.Transform.LocalPosition = at;
        Post(lamp, "Pole", new Vector3(0f, height / 2f, 0f), 0.25f, height, Concrete, solid: false);
        Box(lamp, "Head", new Vector3(0f, height + 0.4f, 0f), new Vector3(0.8f, 0.8f, 0.8f), glow, BlockKind.Decor, finish: Palette.Finish.Glow);
        return lamp;
    }
}
