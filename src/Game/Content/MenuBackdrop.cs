/*
 * Builds a camera and five layers of scene objects in code; nothing is loaded or returned. Build
 * first turns fog off and sets up the camera at z -10, then places the layers by depth: the
 * striped quad at z 5, clouds from z 4, the tile strip at 3, the sparkle emitters at 2 and the
 * star at 0. The helpers share no fields; each makes its own objects and attaches the behaviour
 * that moves them, so Build runs once per scene and the motion afterwards belongs to those
 * behaviours.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Effects;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Content;

/// <summary>
/// The living backdrop behind the menu screens, seen by an orthographic camera: diagonal stripes scrolling sideways,
/// two drifts of sparkles, a band of clouds crossing slowly, a strip of car-coloured tiles fitted to the left edge, and
/// a star that can be dragged about and springs back.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>
    /// Shared by the lens, the striped quad and the tile strip, so these three follow a change
    /// together. The clouds, sparkles and star stand at fixed world positions and would have to be
    /// moved by hand.
    /// </summary>
    public const float CameraSize = 5f;

    public static void Build()
    {
        RenderSettings.Fog = false;
        var cam = new SceneObject("MenuCamera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var lens = cam.AddComponent<Camera>();
        lens.Orthographic = true;
        lens.OrthographicSize = CameraSize;
        lens.Clear = CameraClear.SolidColor;
        lens.BackgroundColor = Color.FromArgb(255, 14, 22, 40);

        var stripes = new Material("MenuStripes", Color.White, ShaderKind.Unlit) { MainTexture = Stripes() };
        stripes.MainTextureScale = new Vector2(3f, 1f);
        var back = Primitives.Create(PrimitiveType.Quad, "Backdrop", stripes);
        back.Transform.LocalScale = new Vector3(CameraSize * 4f, CameraSize * 2.2f, 1f);
        back.Transform.Position = new Vector3(0f, 0f, 5f);
        back.AddComponent<bgScrollling>().speed = 0.02f;

        // The names come from bgScrollling because that behaviour starts the sparkles; an emitter
        // under another name would stay still, as PlayOnStart is off. Different seeds keep the two
        // drifts from matching.
        Sparkles(bgScrollling.FirstSparkles, new Vector3(-6f, -6f, 2f), Color.FromArgb(255, 120, 190, 255), 7);
        Sparkles(bgScrollling.SecondSparkles, new Vector3(6f, -6f, 2f), Color.FromArgb(255, 255, 210, 120), 13);
        Clouds();
        IconStrip();
        DragStar();
    }

    /// <summary>
    /// The pattern repeats every 32 pixels along x and y, and 128 is four whole repeats, so the
    /// image tiles and scrolls without a seam. At y 0, x 0 to 15 gives band 0 (light), 16 to 31
    /// gives band 1 (dark), and x 128 would be band 8, light again like x 0. A new size must stay a
    /// multiple of 32.
    /// </summary>
    private static Image32 Stripes()
    {
        const int n = 128;
        var img = new Image32(n, n);
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var band = ((x + y) / 16) % 2 == 0;
                var shade = band ? 0.30f : 0.24f;
                img.SetPixel(x, y, ColorMath.Rgb(shade * 0.55f, shade * 0.8f, shade * 1.5f));
            }
        }
        return img;
    }

    private static void Sparkles(string name, Vector3 at, Color color, int seed)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        // Aims the emitter straight up from its place at y -6. At 0.6 to 1.4 units a second for 6
        // to 9 seconds, a sparkle travels between 3.6 and 12.6 units before it dies.
        obj.Transform.LookAt(at + Vector3.UnitY);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnStart = false; // the scrolling backdrop starts them
        ps.Seed = seed;
        ps.RateOverTime = 6f;
        ps.ShapeAngle = 20f;
        ps.ShapeRadius = 2.5f;
        ps.StartSpeedMin = 0.6f;
        ps.StartSpeedMax = 1.4f;
        ps.StartLifetimeMin = 6f;
        ps.StartLifetimeMax = 9f;
        ps.StartSizeMin = 0.08f;
        ps.StartSizeMax = 0.18f;
        ps.BirthColor = color;
        // The same colour with zero alpha, so a sparkle fades out without changing hue.
        ps.EndColor = Color.FromArgb(0, color);
        ps.Additive = true;
    }

    private static void Clouds()
    {
        var band = new SceneObject("Clouds");
        band.Transform.Position = new Vector3(12f, 3.2f, 4f);
        var white = new Material("Cloud", Color.FromArgb(34, 255, 255, 255), ShaderKind.Unlit) { MainTexture = SpriteLibrary.Dot.Image, Blend = BlendMode.Transparent };
        // A fixed seed gives the same clouds on every visit. Each puff draws four numbers in order
        // (x, y, width, height), so adding or reordering a draw changes the whole band.
        var rng = new Random(3);
        for (var i = 0; i < 40; i++)
        {
            var puff = Primitives.Create(PrimitiveType.Quad, "Puff" + i, white, band);
            // Puffs trail towards negative x about 2.1 apart, the last near -82. Each is 0.01
            // nearer the camera than the one before, so overlapping puffs never share a depth.
            puff.Transform.LocalPosition = new Vector3(-i * 2.1f - rng.NextSingle(), rng.NextSingle() * 1.4f - 0.7f, -0.01f * i);
            puff.Transform.LocalScale = new Vector3(2.2f + rng.NextSingle() * 1.8f, 0.9f + rng.NextSingle() * 0.6f, 1f);
        }
        var drift = band.AddComponent<ScrollScript>();
        drift.speed = new Vector2(0.25f, 0f);
        drift.direction = new Vector2(-1f, 0f); // world +x is the screen's left: the camera looks along +z
    }

    private static void IconStrip()
    {
        // Authored at 1/(180 × size) so the fitted strip's tiles are about a unit apart on screen.
        const float unit = 1f / (ScaleIcons.UnitsPerSize * CameraSize);
        var strip = new SceneObject("IconStrip");
        strip.Transform.Position = new Vector3(0f, 0f, 3f);
        for (var i = 0; i < CarCatalog.Cars.Count; i++)
        {
            var tint = new Material("Tile" + i, CarCatalog.Cars[i].BodyColor, ShaderKind.Unlit);
            var tile = Primitives.Create(PrimitiveType.Quad, "Tile" + i, tint, strip);
            // The 3.5 centres eight tiles: i 0 gives -3.675 and i 7 gives 3.675, before unit is
            // applied. The loop follows the catalogue's count but this middle does not, so another
            // count needs (count - 1) / 2 here.
            tile.Transform.LocalPosition = new Vector3(-0.3f * unit, (i - 3.5f) * 1.05f * unit, 0f);
            tile.Transform.LocalScale = new Vector3(0.36f * unit, 0.8f * unit, 1f);
        }
        strip.AddComponent<ScaleIcons>();
    }

    private static void DragStar()
    {
        var star = new Material("DragStar", Color.White, ShaderKind.Unlit) { MainTexture = SpriteLibrary.StarFilled.Image, Blend = BlendMode.Transparent };
        var obj = Primitives.Create(PrimitiveType.Quad, "DragStar", star);
        obj.Transform.LocalPosition = new Vector3(-7.6f, -3.6f, 0f);
        obj.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        // The size is in the quad's local space, so the 1.1 scale makes the box match the star's
        // visible square; the 0.2 gives the flat quad some depth.
        obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.2f);
        obj.AddComponent<Drag>();
    }
}
