using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Vehicle;

/// <summary>
/// A proving ground built in code, for tests and for driving a car in the window behind a development flag: a long
/// straight, a ramp, a 10° slope, kerbs, a bumpy mesh patch, a trigger gate, a water volume (tag "Water") that thickens
/// the drag, loose crates and a tilting platform. Everything is placed relative to <see cref="Origin"/>; the cars start at
/// <see cref="Start"/> facing +Z.
/// </summary>
public sealed class TestTrack
{
    public const float SlopeDegrees = 10f;
    public const string WaterTag = "Water";

    private TestTrack(SceneObject root, Vector3 origin)
    {
        Root = root;
        Origin = origin;
    }

    public SceneObject Root { get; }
    public Vector3 Origin { get; }
    public SceneObject Ground { get; private set; } = null!;
    public SceneObject Ramp { get; private set; } = null!;
    public SceneObject Slope { get; private set; } = null!;
    public SceneObject Bumps { get; private set; } = null!;
    public SceneObject Gate { get; private set; } = null!;
    public SceneObject Water { get; private set; } = null!;
    public SceneObject Platform { get; private set; } = null!;
    public IReadOnlyList<SceneObject> Kerbs => kerbs;
    public IReadOnlyList<SceneObject> Crates => crates;

    /// <summary>Where a car starts: on the straight, 200 m of flat road ahead along +Z.</summary>
    public Vector3 Start => Origin + new Vector3(0f, 0f, -200f);

    private readonly List<SceneObject> kerbs = new();
    private readonly List<SceneObject> crates = new();
    private Vector3 slopeFoot;

    /// <summary>A point on the slope's centre line, <paramref name="metresUp"/> along its surface from the foot.</summary>
    public Vector3 SlopePoint(float metresUp)
    {
        var angle = SlopeDegrees * MathF.PI / 180f;
        return slopeFoot + new Vector3(0f, MathF.Sin(angle), MathF.Cos(angle)) * metresUp;
    }

    /// <summary>Facing up the slope, lying on it.</summary>
    public Quaternion SlopeRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -SlopeDegrees * MathF.PI / 180f);

    /// <summary>Builds the track into the current scene; occasions start once it is all there.</summary>
    public static TestTrack Build(Vector3 origin = default, string name = "TestTrack")
    {
        TestTrack? made = null;
        Scenes.Scenes.Spawn(() => (made = Make(origin, name)).Root);
        return made!;
    }

    private static TestTrack Make(Vector3 origin, string name)
    {
        var root = new SceneObject(name);
        root.Transform.Position = origin;
        var t = new TestTrack(root, origin);
        var asphalt = Color.FromArgb(70, 72, 76);
        var concrete = Color.FromArgb(150, 150, 145);

        t.Ground = Block(root, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 600f), Quaternion.Identity, Color.FromArgb(60, 110, 60));
        t.Ground.Tag = "Ground";
        Block(root, "Straight", new Vector3(0f, 0.001f, 0f), new Vector3(12f, 0.002f, 560f), Quaternion.Identity, asphalt, solid: false);

        // Ramp: 8 m long, rising to about 1.6 m, then a drop.
        var rampAngle = 12f * MathF.PI / 180f;
        var rampRot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -rampAngle);
        t.Ramp = Block(root, "Ramp", new Vector3(30f, 4f * MathF.Sin(rampAngle) - 0.25f * MathF.Cos(rampAngle), 4f * MathF.Cos(rampAngle)),
            new Vector3(5f, 0.5f, 8f), rampRot, concrete);

        // A 10° slope, 40 m long, starting at ground level.
        var slopeAngle = SlopeDegrees * MathF.PI / 180f;
        t.slopeFoot = origin + new Vector3(-30f, 0f, 0f);
        var mid = new Vector3(-30f, 20f * MathF.Sin(slopeAngle), 20f * MathF.Cos(slopeAngle)) - new Vector3(0f, MathF.Cos(slopeAngle), -MathF.Sin(slopeAngle)) * 0.25f;
        t.Slope = Block(root, "Slope", mid, new Vector3(8f, 0.5f, 40f), t.SlopeRotation, concrete);

        // Kerbs across a lane, 12 cm high.
        for (var i = 0; i < 6; i++)
            t.kerbs.Add(Block(root, $"Kerb {i}", new Vector3(60f, 0.06f, -10f + i * 4f), new Vector3(6f, 0.12f, 0.4f), Quaternion.Identity, i % 2 == 0 ? Color.White : Color.Red));

        t.Bumps = BumpyPatch(root, new Vector3(90f, 0f, 0f));

        // A gate across the straight: a trigger volume.
        t.Gate = Block(root, "Gate", new Vector3(0f, 1.5f, 50f), new Vector3(12f, 3f, 2f), Quaternion.Identity, Color.FromArgb(90, 0, 160, 255), trigger: true);

        // Water: a trigger that raises the drag of bodies in it.
        t.Water = Block(root, "Water", new Vector3(-60f, 0.75f, 0f), new Vector3(10f, 1.5f, 24f), Quaternion.Identity, Color.FromArgb(120, 30, 90, 200), trigger: true);
        t.Water.Tag = WaterTag;
        var drag = t.Water.AddComponent<DragVolume>();
        drag.Drag = 0.8f;
        drag.AngularDrag = 1f;

        for (var i = 0; i < 6; i++)
        {
            var crate = Block(root, $"Crate {i}", new Vector3(15f + (i % 3) * 1.5f, 0.5f + (i / 3) * 1f, 20f), Vector3.One, Quaternion.Identity, Color.FromArgb(160, 110, 50));
            crate.AddComponent<Rigidbody>().Mass = 40f;
            t.crates.Add(crate);
        }

        // A platform hinged at its near edge; its far end rises and falls.
        t.Platform = new SceneObject("Tilting Platform", root);
        t.Platform.Transform.LocalPosition = new Vector3(-15f, 0f, 60f);
        Block(t.Platform, "Deck", new Vector3(0f, 0.15f, 5f), new Vector3(6f, 0.3f, 10f), Quaternion.Identity, concrete);
        t.Platform.AddComponent<Rigidbody>().IsKinematic = true;
        t.Platform.AddComponent<TiltingPlatform>();
        return t;
    }

    private static SceneObject Block(SceneObject parent, string name, Vector3 local, Vector3 size, Quaternion rotation, Color color, bool trigger = false, bool solid = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        o.Transform.LocalRotation = rotation;
        if (solid || trigger)
        {
            var c = o.AddComponent<BoxCollider>();
            c.Size = size;
            c.IsTrigger = trigger;
        }
        var visual = o.AddComponent<PrimitiveVisual>();
        visual.Size = size;
        visual.Color = color;
        visual.IsGlass = trigger;
        return o;
    }

    /// <summary>A 20 × 20 m patch of gentle bumps as a triangle mesh, to drive over.</summary>
    private static SceneObject BumpyPatch(SceneObject parent, Vector3 at)
    {
        const int n = 20;
        var vertices = new Vector3[(n + 1) * (n + 1)];
        for (var z = 0; z <= n; z++)
        {
            for (var x = 0; x <= n; x++)
            {
                var h = 0.12f * (MathF.Sin(x * 0.9f) * MathF.Cos(z * 0.7f) + 1f);
                vertices[z * (n + 1) + x] = new Vector3(x - n / 2f, h, z - n / 2f);
            }
        }
        var indices = new int[n * n * 6];
        var k = 0;
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                var a = z * (n + 1) + x;
                var b = a + 1;
                var c = a + n + 1;
                var d = c + 1;
                // Counter-clockwise from above.
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = b; indices[k++] = c; indices[k++] = d;
            }
        }
        var o = new SceneObject("Bumps", parent);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshCollider>().SetMesh(vertices, indices);
        return o;
    }
}
