/*
 * Builds the demo set in code: Build sets sky and fog, then makes the camera, the sun, the ground
 * and the objects, and hands the car's lights and lamp renderers to DemoUi last. The public probe
 * points are tied by hand to numbers used in the building methods, so moving an object means
 * changing its point as well. MakeNight, LookAtTheSun and AddFogPass alter a set that already
 * stands, so they are called after Build. The tree and particle seeds are fixed to keep the set
 * repeatable.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Desktop.Demo;

/// <summary>
/// A lit, shadowed test set for screenshots and the renderer benchmark: ground and road, crates, a tower that
/// throws a long shadow, a ramp, a cylinder, a glossy sphere, trees fading into the fog, smoke and sparks,
/// headlights with glows and beams, a glowing beacon, a scrolling sign and a figure holding a bar by IK.
/// The probe points tell window tests where to look.
/// </summary>
public sealed class DemoScene : SceneDefinition
{
    public const string SceneName = "demo";

    public override string Name => SceneName;
    public override int BuildIndex => 90;

    /// <summary>
    /// The target lies 26 units ahead and 6.5 lower, so the view tilts down by about 14 degrees.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 7f, -18f);
    public static readonly Vector3 CameraTarget = new(0f, 0.5f, 8f);

    /// <summary>The sun shines from the camera's front left, so the camera sees lit and shaded faces and long shadows.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.6f, -0.55f, 0.45f));

    /// <summary>Ground in full sun, well away from every object and shadow.</summary>
    public static readonly Vector3 LitGroundPoint = new(-12f, 0f, 4f);

    /// <summary>Ground inside the tower's shadow, 3 m from its base along the sun.</summary>
    public static readonly Vector3 ShadowGroundPoint = new(-11.4f, 0f, 11.8f);

    /// <summary>Centre of the red crate's side facing the camera.</summary>
    public static readonly Vector3 CratePoint = new(5f, 0.75f, 5.25f);

    /// <summary>Just in front of the car's headlight on world +X (the car faces the camera).</summary>
    public static readonly Vector3 LeftHeadlightPoint = new(-1.8f - 0.62f, 0.72f, 28f - 2.25f);

    public static readonly Color GrassColor = ColorMath.Rgb(0.40f, 0.52f, 0.30f);

    /// <summary>The set's horizon colour, which the fog fades into.</summary>
    public static readonly Color Horizon = ColorMath.Rgb(0.78f, 0.84f, 0.90f);

    /// <summary>What far ground should fade to in a screenshot.</summary>
    public static Color FogColorForTests => Horizon;

    /// <summary>
    /// Base colour of the crate that CratePoint lies on, before light and gloss act on it.
    /// </summary>
    public static readonly Color CrateColor = ColorMath.Rgb(0.82f, 0.13f, 0.10f);

    public override void Build(Scene scene)
    {
        RenderSettings.SkyZenith = ColorMath.Rgb(0.22f, 0.42f, 0.78f);
        RenderSettings.SkyHorizon = Horizon;
        RenderSettings.FogDensity = 0.0075f;

        // The tag marks this as the main camera, which LookAtTheSun and AddFogPass fetch through
        // Camera.Main.
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = CameraPosition;
        // LookAt aims from the current position, so the position has to be set first.
        cam.Transform.LookAt(CameraTarget);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 600f;

        var sun = new SceneObject("Sun");
        // LookAt takes a point, not a direction. Aiming at SunDirection gives the right angle
        // because the sun object stays at the origin; moving it would turn the light.
        sun.Transform.LookAt(SunDirection);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = ColorMath.Rgb(1f, 0.9f, 0.74f);
        sunLight.Intensity = 1.35f;

        var grass = new Material("Grass", GrassColor) { Glossiness = 0.05f, MainTexture = DemoTextures.Grass(), MainTextureScale = new Vector2(150f, 150f) };
        var asphalt = new Material("Asphalt", ColorMath.Rgb(0.22f, 0.23f, 0.25f)) { Glossiness = 0.15f, MainTexture = DemoTextures.Asphalt(), MainTextureScale = new Vector2(1f, 25f) };
        Box("Ground", PrimitiveType.Plane, grass, new Vector3(0f, 0f, 40f), new Vector3(1200f, 1f, 1200f));
        // Centred at 0.02 with a height of 0.04, the road rests on the ground and its top lies at
        // 0.04, clear of the ground plane, so the two surfaces don't flicker through each other.
        Box("Road", PrimitiveType.Box, asphalt, new Vector3(0f, 0.02f, 150f), new Vector3(8f, 0.04f, 400f));
        Kerbs();

        // The side towards the camera is at z = 6 - 0.75 = 5.25, the z of CratePoint; change them
        // together.
        Box("Crate", PrimitiveType.Box, new Material("Crate", CrateColor) { Glossiness = 0.3f }, new Vector3(5f, 0.75f, 6f), new Vector3(1.5f, 1.5f, 1.5f));
        Box("Blue Crate", PrimitiveType.Box, new Material("Blue", ColorMath.Rgb(0.14f, 0.32f, 0.78f)), new Vector3(2.6f, 0.5f, 12f), Vector3.One);
        // Height and place decide where the shadow falls. The sun moves it 0.75 sideways for each
        // 0.55 of height, so 6 units of tower reach about 8.2 units along the ground, and
        // ShadowGroundPoint at 3 units is well inside.
        Box("Tower", PrimitiveType.Box, new Material("Sandstone", ColorMath.Rgb(0.86f, 0.76f, 0.56f)), new Vector3(-9f, 3f, 10f), new Vector3(2f, 6f, 2f));
        Box("Ramp", PrimitiveType.Ramp, new Material("Ramp", ColorMath.Rgb(0.95f, 0.78f, 0.12f)) { Glossiness = 0.35f }, new Vector3(0f, 0.6f, 17f), new Vector3(4f, 1.2f, 5f));
        Box("Wedge", PrimitiveType.Wedge, new Material("Bump", ColorMath.Rgb(0.9f, 0.9f, 0.88f)), new Vector3(0f, 0.2f, 9f), new Vector3(6f, 0.4f, 0.8f));
        Box("Pillar", PrimitiveType.Cylinder, new Material("Concrete", ColorMath.Rgb(0.75f, 0.75f, 0.72f)), new Vector3(-3.2f, 1.5f, 24f), new Vector3(1.2f, 3f, 1.2f));
        Box("Ball", PrimitiveType.Sphere, new Material("Chrome", ColorMath.Rgb(0.8f, 0.82f, 0.86f)) { Glossiness = 0.95f }, new Vector3(7.5f, 0.9f, 15f), new Vector3(1.8f, 1.8f, 1.8f));

        var coneMat = new Material("Traffic Cone", ColorMath.Rgb(1f, 0.45f, 0.05f)) { Glossiness = 0.4f };
        // Even cones stand at x = 4.6 and odd ones at -4.6, just outside the kerbs, which end at
        // 4.3. The z runs from 4 for cone 0 to 20 for cone 5.
        for (var i = 0; i < 6; i++)
        {
            Box("Cone" + i, PrimitiveType.Cone, coneMat, new Vector3(i % 2 == 0 ? 4.6f : -4.6f, 0.35f, 4f + i * 3.2f), new Vector3(0.45f, 0.7f, 0.45f));
        }
        Trees();
        var (headlights, lamps) = Car();
        Effects();
        Sign();
        Figure();
        // Comes after Car, because the UI is given the lights and lamp renderers made there.
        DemoUi.Build(headlights, lamps);
    }

    /// <summary>Turns the set to dusk, so the headlights and glows carry the picture.</summary>
    public static void MakeNight()
    {
        // Build writes the zenith and horizon too, so calling this before Build would lose the
        // dusk sky.
        RenderSettings.SkyZenith = ColorMath.Rgb(0.02f, 0.03f, 0.08f);
        RenderSettings.SkyHorizon = ColorMath.Rgb(0.10f, 0.10f, 0.16f);
        RenderSettings.SkyGround = ColorMath.Rgb(0.05f, 0.05f, 0.06f);
        RenderSettings.AmbientSky = ColorMath.Rgb(0.08f, 0.09f, 0.14f);
        RenderSettings.AmbientGround = ColorMath.Rgb(0.04f, 0.04f, 0.05f);
        // Scenes alone names the namespace here, since enclosing namespaces are searched before
        // the using directives; the class needs the longer form.
        foreach (var l in Scenes.Scenes.FindObjectsOfType<Light>())
        {
            // The sun drops from 1.35 to 0.12 while the spot and point lights keep their strength,
            // which makes them stand out.
            if (l.Type == LightType.Directional) l.Intensity = 0.12f;
        }
    }

    /// <summary>Turns the main camera to look straight at the sun, so the view is sky with the sun in its middle.</summary>
    public static void LookAtTheSun(float cloudCover)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("The demo has no main camera.");
        // SunDirection is the way the light travels, so the sun is seen the opposite way: the
        // target is a point one unit from the camera against that direction.
        cam.Transform.LookAt(cam.Transform.Position - SunDirection);
        RenderSettings.CloudCover = cloudCover;
    }

    /// <summary>A grade that takes every colour out of the 3D view, to see that the grade reaches each pixel.</summary>
    public static void GradeGrey() => RenderSettings.Grade = ColorGrade.Neutral with { Saturation = 0f };

    /// <summary>Puts a full-screen fog pass on the main camera: a thick, warm haze from 20 m on.</summary>
    public static void AddFogPass()
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("The demo has no main camera.");
        var fog = new Material("Fog Pass", Color.White, ShaderKind.ScreenFog);
        fog.SetColor("_FogColor", ColorMath.Rgb(0.86f, 0.80f, 0.72f));
        fog.SetFloat("_FogDensity", 0.035f);
        fog.SetFloat("_FogStart", 20f);
        // Fog that thickens with distance needs the depth of each pixel, so the camera is told to
        // keep a depth texture for the effect.
        cam.RenderDepthTexture = true;
        cam.ImageEffect = fog;
    }

    /// <summary>
    /// Makes an object without a parent. The position is the primitive's centre, so something
    /// standing on the ground gets half its height as y: the crate is 1.5 high and sits at 0.75.
    /// </summary>
    private static SceneObject Box(string name, PrimitiveType type, Material m, Vector3 pos, Vector3 scale)
    {
        var o = Primitives.Create(type, name, m);
        o.Transform.Position = pos;
        o.Transform.LocalScale = scale;
        return o;
    }

    /// <summary>
    /// Builds both kerbs as one mesh of 120 quads, so they need one renderer and one material. Each
    /// side has 60 pieces of 2 units, running from z = -20 to 100.
    /// </summary>
    private static void Kerbs()
    {
        var b = new MeshBuilder();
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < 60; i++)
            {
                // The builder's colour is set before AddQuad so that it applies to the quad that
                // follows; even pieces are red and odd ones near white.
                b.VertexColor = i % 2 == 0 ? ColorMath.Rgb(0.85f, 0.1f, 0.08f) : ColorMath.Rgb(0.95f, 0.95f, 0.95f);
                var z0 = -20f + i * 2f;
                // The strip is 0.3 wide around 4.15, so its inner edge meets the road's edge at x
                // = 4. Its height of 0.06 keeps it above the road's top at 0.04.
                var x = side * 4.15f;
                b.AddQuad(new Vector3(x - 0.15f, 0.06f, z0), new Vector3(x + 0.15f, 0.06f, z0), new Vector3(x + 0.15f, 0.06f, z0 + 2f), new Vector3(x - 0.15f, 0.06f, z0 + 2f), Vector3.UnitY);
            }
        }
        var kerbs = new SceneObject("Kerbs");
        var r = kerbs.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("Kerbs");
        // White leaves the red and white to the vertex colours.
        r.SharedMaterial = new Material("Kerb", Color.White);
        r.CastShadows = false;
    }

    private static void Trees()
    {
        var trunk = new Material("Bark", ColorMath.Rgb(0.42f, 0.28f, 0.16f));
        var leaves = new Material("Leaves", ColorMath.Rgb(0.18f, 0.42f, 0.16f));
        // The fixed seed plants the same wood each time. Every tree draws x, z and height in that
        // order, so an added or reordered draw moves the trees after it.
        var rng = new Random(11);
        for (var i = 0; i < 70; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            var x = side * (9f + rng.NextSingle() * 30f);
            var z = 25f + rng.NextSingle() * 150f;
            var h = 3f + rng.NextSingle() * 3f;
            // The trunk fills the lower half of h and the crown starts where it ends. With h = 4
            // the trunk spans 0 to 2 and the crown, 3.2 high around 3.6, spans 2 to 5.2.
            Box("Trunk" + i, PrimitiveType.Cylinder, trunk, new Vector3(x, h * 0.25f, z), new Vector3(0.35f, h * 0.5f, 0.35f));
            Box("Crown" + i, PrimitiveType.Cone, leaves, new Vector3(x, h * 0.5f + h * 0.4f, z), new Vector3(h * 0.55f, h * 0.8f, h * 0.55f));
        }
    }

    private static (List<Light> Headlights, List<MeshRenderer> Lamps) Car()
    {
        var lights = new List<Light>();
        var lamps = new List<MeshRenderer>();
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(-1.8f, 0f, 28f);
        // The half turn makes the car face the camera and swaps its sides in the world: local +X
        // comes out on world -X.
        car.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var paint = new Material("Paint", ColorMath.Rgb(0.1f, 0.55f, 0.35f)) { Glossiness = 0.8f };
        var glass = new Material("Glass", ColorMath.Rgb(0.12f, 0.16f, 0.2f)) { Glossiness = 0.9f };
        var tyre = new Material("Tyre", ColorMath.Rgb(0.06f, 0.06f, 0.06f));
        Part(car, "Body", PrimitiveType.Box, paint, new Vector3(0f, 0.65f, 0f), new Vector3(1.9f, 0.6f, 4.2f));
        Part(car, "Cabin", PrimitiveType.Box, glass, new Vector3(0f, 1.2f, -0.3f), new Vector3(1.6f, 0.55f, 2.1f));
        for (var i = 0; i < 4; i++)
        {
            // Odd and even pick the side, the first two are the front pair. The centre height of
            // 0.35 is half the 0.7 diameter, so the wheels touch the ground.
            var w = Part(car, "Wheel" + i, PrimitiveType.Cylinder, tyre, new Vector3(i % 2 == 0 ? 0.95f : -0.95f, 0.35f, i < 2 ? 1.35f : -1.35f), new Vector3(0.7f, 0.3f, 0.7f));
            // A cylinder stands along its own Y axis; the quarter turn lays that axis across the
            // car.
            w.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }
        var lamp = new Material("Lamp", Color.White) { EmissionColor = ColorMath.Rgb(1f, 0.95f, 0.8f) };
        lamp.EnableKeyword(Material.EmissionKeyword);
        for (var s = -1; s <= 1; s += 2)
        {
            lamps.Add(Part(car, "Lamp" + s, PrimitiveType.Box, lamp, new Vector3(s * 0.62f, 0.72f, 2.11f), new Vector3(0.38f, 0.16f, 0.04f)).GetComponent<MeshRenderer>()!);
            var head = new SceneObject("Headlight" + s, car);
            // The light sits 0.03 ahead of the lamp's front face at 2.13, so it is not inside the
            // box. For s = 1 it lands at world x = -2.42, z = 25.84, just behind
            // LeftHeadlightPoint.
            head.Transform.LocalPosition = new Vector3(s * 0.62f, 0.72f, 2.16f);
            head.Transform.LocalEulerAngles = new Vector3(8f, 0f, 0f);
            var l = head.AddComponent<Light>();
            l.Type = LightType.Spot;
            l.Range = 24f;
            l.SpotAngle = 55f;
            l.Intensity = 3f;
            l.Halo = true;
            l.BeamCone = true;
            lights.Add(l);
        }
        return (lights, lamps);
    }

    /// <summary>
    /// Like Box, but position and scale are relative to the parent, so the part follows when the
    /// car is moved or turned.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, PrimitiveType type, Material m, Vector3 local, Vector3 scale)
    {
        var o = Primitives.Create(type, name, m, parent);
        o.Transform.LocalPosition = local;
        o.Transform.LocalScale = scale;
        return o;
    }

    private static void Effects()
    {
        var smoke = new SceneObject("Smoke");
        smoke.Transform.Position = new Vector3(-9f, 6.1f, 10f);
        // Turns the emitter's forward axis straight up; the sparks use the same turn.
        smoke.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var ps = smoke.AddComponent<ParticleSystem>();
        ps.RateOverTime = 14f;
        ps.StartLifetimeMin = 3f;
        ps.StartLifetimeMax = 4.5f;
        ps.StartSpeedMin = 0.8f;
        ps.StartSpeedMax = 1.4f;
        ps.StartSizeMin = 0.6f;
        ps.StartSizeMax = 1f;
        ps.BirthSize = 1f;
        ps.EndSize = 3.2f;
        ps.StartColor = ColorMath.Rgb(0.55f, 0.55f, 0.58f, 0.75f);
        ps.GravityModifier = -0.02f;
        ps.ShapeAngle = 12f;
        // At 14 a second and at most 4.5 seconds of life about 63 particles are alive, so the cap
        // is not reached.
        ps.MaxParticles = 120;
        ps.Seed = 5;

        var sparks = new SceneObject("Sparks");
        sparks.Transform.Position = new Vector3(4f, 0.2f, 20f);
        sparks.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var sp = sparks.AddComponent<ParticleSystem>();
        sp.RateOverTime = 60f;
        // The burst adds 40 to the steady stream. A spark lives at most 1.2 seconds, shorter than
        // the 2 second duration, so about 112 live at once, well under the cap of 400.
        sp.Bursts.Add(new ParticleBurst(0f, 40));
        sp.Duration = 2f;
        sp.StartLifetimeMin = 0.6f;
        sp.StartLifetimeMax = 1.2f;
        sp.StartSpeedMin = 5f;
        sp.StartSpeedMax = 8f;
        sp.StartSizeMin = 0.12f;
        sp.StartSizeMax = 0.22f;
        sp.StartColor = ColorMath.Rgb(1f, 0.75f, 0.3f);
        sp.EndColor = ColorMath.Rgb(1f, 0.3f, 0.05f, 0f);
        sp.GravityModifier = 1f;
        sp.ShapeAngle = 18f;
        sp.Additive = true;
        sp.MaxParticles = 400;
        sp.Seed = 9;

        // The pillar ends at y = 3 and the ball's radius is 0.35, so a centre at 3.35 rests it on
        // top.
        var beacon = Box("Beacon", PrimitiveType.Sphere, new Material("Beacon", ColorMath.Rgb(1f, 0.8f, 0.2f)) { EmissionColor = ColorMath.Rgb(1f, 0.65f, 0.1f) }, new Vector3(-3.2f, 3.35f, 24f), new Vector3(0.7f, 0.7f, 0.7f));
        beacon.GetComponent<MeshRenderer>()!.SharedMaterial!.EnableKeyword(Material.EmissionKeyword);
        var glow = beacon.AddComponent<Light>();
        glow.Type = LightType.Point;
        glow.Color = ColorMath.Rgb(1f, 0.7f, 0.25f);
        glow.Range = 7f;
        glow.Intensity = 1.5f;
        glow.Halo = true;
    }

    private static void Sign()
    {
        var tex = new Image32(64, 16);
        // Diagonal stripes 8 pixels wide, repeating every 16. Both image sizes are multiples of
        // 16, so the pattern joins at the edges while it scrolls: x = 63 in row 0 is dark, and the
        // wrap to x = 0 starts a yellow stripe.
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 64; x++)
                tex.SetPixel(x, y, ((x + y) / 8) % 2 == 0 ? ColorMath.Rgb(0.98f, 0.85f, 0.1f) : ColorMath.Rgb(0.1f, 0.1f, 0.1f));
        var sign = Box("Sign", PrimitiveType.Box, new Material("Sign", Color.White) { MainTexture = tex }, new Vector3(-6.5f, 2.2f, 16f), new Vector3(4f, 1f, 0.15f));
        sign.AddComponent<DemoTextureScroll>();
        // The post is 1.7 high and ends where the sign's lower edge begins, at 2.2 - 0.5.
        Box("Sign Post", PrimitiveType.Cylinder, new Material("Post", ColorMath.Rgb(0.3f, 0.3f, 0.32f)), new Vector3(-6.5f, 0.85f, 16.1f), new Vector3(0.15f, 1.7f, 0.15f));
    }

    private static void Figure()
    {
        var shirt = new Material("Shirt", ColorMath.Rgb(0.2f, 0.35f, 0.7f));
        var skin = new Material("Skin", ColorMath.Rgb(0.95f, 0.76f, 0.6f));
        var animator = FigureBuilder.Build("Driver", null, shirt, skin);
        var root = animator.Owner;
        root.Transform.Position = new Vector3(7.6f, 0f, 3f);
        root.Transform.EulerAngles = new Vector3(0f, 200f, 0f);
        var bar = Primitives.Create(PrimitiveType.Cylinder, "Bar", new Material("Bar", ColorMath.Rgb(0.85f, 0.85f, 0.9f)) { Glossiness = 0.7f }, root);
        // DemoReach rewrites the height each frame around the same 1.25 and keeps x and z, so only
        // those two set here last.
        bar.Transform.LocalPosition = new Vector3(0f, 1.25f, 0.42f);
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        bar.Transform.LocalScale = new Vector3(0.05f, 0.8f, 0.05f);
        // DemoReach looks for the Animator on its own object, so it has to be added to the
        // animator's owner.
        var reach = root.AddComponent<DemoReach>();
        reach.Bar = bar.Transform;
        // Puts the hands 0.44 apart, inside the bar's length of 0.8.
        reach.BarHalfWidth = 0.22f;
    }
}
