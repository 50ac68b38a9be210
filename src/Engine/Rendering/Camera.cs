using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// Draws the scene from its object's position, looking along the object's forward (+Z) with its up as up.
/// Every enabled camera draws each frame, in order of <see cref="Depth"/>, into its <see cref="Viewport"/>.
/// Screen points are pixels from the top-left corner.
/// </summary>
public sealed class Camera : Behaviour, IRegistered, UI.IUiCamera
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Cameras with a higher depth draw later, over those with a lower one.</summary>
    public float Depth { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The part of the screen drawn into, as fractions of its width and height from the top left.</summary>
    public RectangleF Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color BackgroundColor { get; set; } = ColorMath.Rgb(0.19f, 0.30f, 0.47f);

    /// <summary>Layers (bits of <see cref="SceneObject.Layer"/>) this camera draws.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>
    /// Asks for the image's depth to be readable by <see cref="ImageEffect"/>. A camera with an image effect always
    /// draws into an image with a depth texture, so this records the wish; it changes nothing by itself.
    /// </summary>
    public bool RenderDepthTexture { get; set; }

    /// <summary>A full-screen pass the finished image goes through before it is shown (a screen-space material), or null.</summary>
    public Material? ImageEffect { get; set; }

    internal override void OnAttachedInternal()
    {
        var world = RenderWorld.Of(Runtime.Current);
        registeredOrder = world.NextOrder();
        world.Cameras.Add(this);
    }

    internal override void OnRemovedInternal()
    {
        var rt = Runtime.CurrentOrNull;
        if (rt is not null) RenderWorld.Of(rt).Cameras.Remove(this);
    }

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cams = RenderWorld.Current.Cameras;
            Camera? best = null;
            for (var i = 0; i < cams.Count; i++)
            {
                var c = cams[i];
                if (!c.IsActiveAndEnabled || !c.CompareTag(MainCameraTag)) continue;
                if (best is null || c.registeredOrder < best.registeredOrder) best = c;
            }
            return best;
        }
    }

    private long registeredOrder;

    private static Vector2 Screen => Runtime.Current.ScreenSize;

    /// <summary>The viewport in screen pixels.</summary>
    public RectangleF PixelRect
    {
        get
        {
            var s = Screen;
            var v = Viewport;
            return new RectangleF(v.X * s.X, v.Y * s.Y, v.Width * s.X, v.Height * s.Y);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height <= 0f ? 1f : r.Width / r.Height;
        }
    }

    /// <summary>
    /// Where the view is drawn from: the object's position, and for the main camera the vibration's shake added on
    /// top, so a hit is felt in the picture without moving the object the game steers.
    /// </summary>
    public Vector3 ViewPosition
    {
        get
        {
            var t = Transform;
            var p = t.Position;
            if (!CompareTag(MainCameraTag) || Runtime.CurrentOrNull?.FindSystem<Haptics>() is not { } haptics) return p;
            var shake = haptics.Offset;
            return shake == Vector3.Zero ? p : p + t.Right * shake.X + t.Up * shake.Y;
        }
    }

    /// <summary>World to view (System.Numerics layout; the view looks along -Z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var p = ViewPosition;
            return Matrix4x4.CreateLookAt(p, p + t.Forward, t.Up);
        }
    }

    /// <summary>View to clip, with depth 0 (near) to 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix => Projection(Aspect);

    internal Matrix4x4 Projection(float aspect)
    {
        var near = MathF.Max(NearClip, 1e-4f);
        var far = MathF.Max(FarClip, near + 1e-3f);
        if (Orthographic)
        {
            var h = OrthographicSize;
            return Matrix4x4.CreateOrthographic(2f * h * aspect, 2f * h, near, far);
        }
        return Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, aspect, near, far);
    }

    /// <summary>Screen pixels (from the top left) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var r = PixelRect;
        var x = r.X + (clip.X / w * 0.5f + 0.5f) * r.Width;
        var y = r.Y + (0.5f - clip.Y / w * 0.5f) * r.Height;
        return new Vector3(x, y, Vector3.Dot(world - Transform.Position, Transform.Forward));
    }

    /// <summary>Where a world point lands on a screen of <paramref name="screenSize"/> (a world-space canvas seen through this camera).</summary>
    public bool WorldToScreen(Vector3 world, Vector2 screenSize, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * Projection(screenSize.Y * Viewport.Height <= 0f ? 1f : screenSize.X * Viewport.Width / (screenSize.Y * Viewport.Height)));
        screen = default;
        if (clip.W <= MathF.Max(NearClip, 1e-4f) * 0.5f) return false;
        var v = Viewport;
        screen = new Vector2((v.X + (clip.X / clip.W * 0.5f + 0.5f) * v.Width) * screenSize.X, (v.Y + (0.5f - clip.Y / clip.W * 0.5f) * v.Height) * screenSize.Y);
        return true;
    }

    /// <summary>The world point at screen pixel (x, y) and <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (origin, dir) = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var along = Vector3.Dot(dir, Transform.Forward);
        return origin + dir * (screen.Z / (MathF.Abs(along) < 1e-6f ? 1e-6f : along));
    }

    /// <summary>The ray from the camera through a screen pixel (its origin on the camera or, orthographic, on the near plane).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        var ndcX = r.Width <= 0f ? 0f : (screen.X - r.X) / r.Width * 2f - 1f;
        var ndcY = r.Height <= 0f ? 0f : 1f - (screen.Y - r.Y) / r.Height * 2f;
        var t = Transform;
        var forward = t.Forward;
        var up = t.Up;
        var right = t.Right;
        if (Orthographic)
        {
            var h = OrthographicSize;
            var origin = t.Position + right * (ndcX * h * Aspect) + up * (ndcY * h);
            return (origin, forward);
        }
        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var dir = forward + right * (ndcX * tan * Aspect) + up * (ndcY * tan);
        return (t.Position, Vector3.Normalize(dir));
    }

    /// <summary>True when a sphere is at least partly inside the view and nearer than <paramref name="maxDistance"/>.</summary>
    public bool SphereVisible(Vector3 center, float radius, float maxDistance)
    {
        var t = Transform;
        var toCenter = center - t.Position;
        var depth = Vector3.Dot(toCenter, t.Forward);
        if (depth + radius < NearClip || depth - radius > MathF.Min(FarClip, maxDistance)) return false;
        var aspect = Aspect;
        var right = t.Right;
        var up = t.Up;
        var x = Vector3.Dot(toCenter, right);
        var y = Vector3.Dot(toCenter, up);
        if (Orthographic)
        {
            var h = OrthographicSize;
            return MathF.Abs(x) - radius <= h * aspect && MathF.Abs(y) - radius <= h;
        }
        var tanV = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var tanH = tanV * aspect;
        // Distance from the side planes, scaled by their normals' lengths.
        var sideLimit = depth * tanH + radius * MathF.Sqrt(1f + tanH * tanH);
        var upLimit = depth * tanV + radius * MathF.Sqrt(1f + tanV * tanV);
        return MathF.Abs(x) <= sideLimit && MathF.Abs(y) <= upLimit;
    }
}
