using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;
using static HurdleDrive.Content.WorldBlocks;

namespace HurdleDrive.Content;

/// <summary>The pieces every hurdle is made of: its entry gate, the painted box it ends in with its stopping point, and the level's exit gate.</summary>
public static class HurdleKit
{
    public const float GateHeight = 5.5f;
    public static readonly Vector3 StopVolume = new(4.6f, 2.5f, 6.4f);
    public static readonly Color GateRed = Color.FromArgb(210, 50, 44);
    public static readonly Color GateBlue = Color.FromArgb(38, 110, 220);
    public static readonly Color GateGreen = Color.FromArgb(40, 220, 90);

    /// <summary>A gate across a road of <paramref name="width"/> at <paramref name="z"/>, its light still red.</summary>
    public static CheckEntry Gate(SceneObject parent, string name, float z, float width, Color frame, bool exit = false)
    {
        var gate = new SceneObject(name, parent);
        gate.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var volume = gate.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(width, 4f, 1.5f);
        volume.Center = new Vector3(0f, 2f, 0f);
        var check = gate.AddComponent<CheckEntry>();
        check.exit = exit;

        var side = width / 2f + 0.7f;
        foreach (var (x, post) in new[] { (side, "PostL"), (-side, "PostR") })
            Content.Hurdles.HurdleLooks.Dress(Post(gate, post, new Vector3(x, GateHeight / 2f, 0f), 0.7f, GateHeight, frame), ShadedPost(0.7f, GateHeight, frame),
                Palette.Finish.Gloss);
        Box(gate, "Beam", new Vector3(0f, GateHeight, 0f), new Vector3(width + 2.4f, 0.9f, 0.8f), frame, BlockKind.Decor);
        var light = Box(gate, "Light", new Vector3(0f, GateHeight, -0.45f), new Vector3(width * 0.6f, 0.5f, 0.12f), GateRed, BlockKind.Decor,
            finish: Palette.Finish.Glow);
        check.lightMesh = light.GetComponentInChildren<MeshRenderer>();
        check.greenMat = Palette.Current.Get(GateGreen, Palette.Finish.Glow);
        GateTrim(gate, width, side, frame);
        if (exit)
        {
            BlinkingLamp(gate, "LampL", new Vector3(side, GateHeight + 0.75f, 0f), GateRed);
            BlinkingLamp(gate, "LampR", new Vector3(-side, GateHeight + 0.75f, 0f), GateRed, 0.5f);
            for (var i = 0; i < 8; i++)
            {
                var tile = i % 2 == 0 ? Color.White : Color.FromArgb(24, 24, 24);
                Box(gate, "Check" + i, new Vector3((i - 3.5f) * width / 8f, GateHeight + 0.75f, 0f), new Vector3(width / 8f, 0.6f, 0.5f), tile, BlockKind.Decor);
            }
        }
        return check;
    }

    // Drawn only, in one mesh: concrete footings, caution bands round the posts, knee braces under the beam and its end caps.
    private static void GateTrim(SceneObject gate, float width, float side, Color frame)
    {
        var trim = new SceneObject("Trim", gate).AddComponent<MeshRenderer>();
        trim.Mesh = Content.Hurdles.HurdleLooks.Shared($"GateTrim {width} {frame.ToArgb()}", () => Trim(width, side, frame));
        trim.SharedMaterial = Palette.Current.Get(Color.White);
    }

    private static Mesh Trim(float width, float side, Color frame)
    {
        var b = new MeshBuilder();
        var box = Primitives.Get(PrimitiveType.Box);
        var ring = Round();
        var dark = ColorMath.Lerp(frame, Color.Black, 0.35f);
        foreach (var x in new[] { side, -side })
        {
            b.AddMesh(box, Matrix4x4.CreateScale(1.3f, 0.45f, 1.3f) * Matrix4x4.CreateTranslation(x, 0.225f, 0f), Concrete);
            for (var k = 0; k < 4; k++)
                b.AddMesh(ring, Matrix4x4.CreateScale(0.76f, 0.28f, 0.76f) * Matrix4x4.CreateTranslation(x, 0.75f + k * 0.28f, 0f),
                    k % 2 == 0 ? Caution : Color.FromArgb(30, 30, 32));
            var inward = -MathF.Sign(x);
            var brace = Matrix4x4.CreateScale(0.22f, 1.7f, 0.3f) * Matrix4x4.CreateRotationZ(inward * 0.8f) *
                        Matrix4x4.CreateTranslation(x + inward * 0.62f, GateHeight - 0.95f, 0f);
            b.AddMesh(box, brace, frame);
            b.AddMesh(box, Matrix4x4.CreateScale(0.2f, 1.05f, 0.95f) * Matrix4x4.CreateTranslation(MathF.Sign(x) * (width / 2f + 1.3f), GateHeight, 0f), dark);
        }
        b.Shade(0, AmbientShade.OnGround(0f, 1.6f));
        return b.Build("GateTrim");
    }

    // A gate post's cylinder, darkening down to its foot.
    private static Mesh ShadedPost(float diameter, float height, Color color) => Content.Hurdles.HurdleLooks.Shared($"GatePost {diameter} {height} {color.ToArgb()}", () =>
    {
        var b = new MeshBuilder();
        b.AddMesh(Round(), Matrix4x4.CreateScale(diameter, height, diameter), color);
        b.Shade(0, AmbientShade.OnGround(-height / 2f, 2f));
        return b.Build("GatePost");
    });

    private static Mesh Round() =>
        Content.Hurdles.HurdleLooks.Coarse ? Primitives.GetCoarse(PrimitiveType.Cylinder) : Primitives.Get(PrimitiveType.Cylinder);

    /// <summary>The painted box a hurdle ends in, on the road at <paramref name="z"/>.</summary>
    public static void StopBoxMarks(SceneObject parent, string name, float z)
    {
        var marks = new SceneObject(name, parent);
        marks.Transform.LocalPosition = new Vector3(0f, 0.012f, z);
        var w = StopVolume.X + 1.4f;
        var l = StopVolume.Z + 1.6f;
        Box(marks, "Front", new Vector3(0f, 0f, l / 2f), new Vector3(w, 0.01f, 0.3f), Caution, BlockKind.Decor);
        Box(marks, "Back", new Vector3(0f, 0f, -l / 2f), new Vector3(w, 0.01f, 0.3f), Caution, BlockKind.Decor);
        Box(marks, "Left", new Vector3(w / 2f, 0f, 0f), new Vector3(0.3f, 0.01f, l), Caution, BlockKind.Decor);
        Box(marks, "Right", new Vector3(-w / 2f, 0f, 0f), new Vector3(0.3f, 0.01f, l), Caution, BlockKind.Decor);
        Box(marks, "Fill", new Vector3(0f, -0.002f, 0f), new Vector3(w, 0.01f, l), Color.FromArgb(90, 84, 60), BlockKind.Decor);
    }

    /// <summary>The stopping point over a painted box, switched off until its entry gate is passed; glowing corner posts show it is live.</summary>
    public static StopingPoint StopPoint(SceneObject parent, string name, float z, int nextHurdle)
    {
        var stop = new SceneObject(name, parent);
        stop.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var volume = stop.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = StopVolume;
        volume.Center = new Vector3(0f, StopVolume.Y / 2f, 0f);
        var point = stop.AddComponent<StopingPoint>();
        point.num = nextHurdle;
        var x = StopVolume.X / 2f + 0.7f;
        var zz = StopVolume.Z / 2f + 0.8f;
        var glow = Color.FromArgb(150, 60, 230, 120);
        var i = 0;
        foreach (var (cx, cz) in new[] { (x, zz), (-x, zz), (x, -zz), (-x, -zz) })
            Box(stop, "Corner" + i++, new Vector3(cx, 1.2f, cz), new Vector3(0.25f, 2.4f, 0.25f), glow, BlockKind.Decor, finish: Palette.Finish.Glow);
        stop.SetActive(false);
        return point;
    }

    /// <summary>A striped barrier across the road, switched on behind the car as it enters a hurdle.</summary>
    public static SceneObject Blockage(SceneObject parent, string name, float z, float width)
    {
        var wall = new SceneObject(name, parent);
        wall.Transform.LocalPosition = new Vector3(0f, 0f, z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(width, 1.2f, 0.6f);
        wall.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.6f, 0f);
        Content.Hurdles.HurdleLooks.Attach(wall, "Barrier", Content.Hurdles.HurdleLooks.Barrier(new Vector3(width, 1.2f, 0.6f), GateRed), new Vector3(0f, 0.6f, 0f));
        wall.SetActive(false);
        return wall;
    }

    /// <summary>
    /// A tall see-through marker in front of a gate that is waiting for the car, with a blinking lamp at each side; for a
    /// numbered hurdle, a sign over it that always faces the camera.
    /// </summary>
    public static SceneObject Beacon(SceneObject parent, string name, float z, float width, int number = 0, Color? color = null)
    {
        var beacon = Box(parent, name, new Vector3(0f, 2.2f, z), new Vector3(width, 4.4f, 0.1f), Color.FromArgb(60, 80, 180, 255), BlockKind.Decor);
        foreach (var x in new[] { width / 2f + 0.7f, -width / 2f - 0.7f })
            BlinkingLamp(beacon, x > 0f ? "LampL" : "LampR", new Vector3(x, GateHeight - 2.2f + 0.95f, 0f), Caution, x > 0f ? 0f : 0.5f);
        if (number > 0) HurdleSign.Build(beacon, number, color ?? GateBlue);
        return beacon;
    }

    /// <summary>A lamp whose glow blinks from the moment it is switched on; <paramref name="phase"/> of a beat late, so a pair alternates.</summary>
    public static EmissionM BlinkingLamp(SceneObject parent, string name, Vector3 at, Color color, float phase = 0f)
    {
        var lamp = Box(parent, name, at, new Vector3(0.5f, 0.5f, 0.5f), color, BlockKind.Decor, finish: Palette.Finish.Glow);
        var blink = lamp.GetComponentInChildren<MeshRenderer>()!.Owner.AddComponent<EmissionM>();
        blink.firstDelay = 0.5f + phase * 0.5f;
        blink.secondDelay = 0.5f - phase * 0.5f + 0.01f;
        return blink;
    }
}
