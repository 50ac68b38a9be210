/*
 * Hangs a world-space canvas on a beacon, showing the hurdle's number over a band in its colour,
 * and returns the BillboardBar added to the canvas object.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Content;

/// <summary>A sign high over a waiting gate, in the hurdle's colour with its number, turned to face the camera.</summary>
public static class HurdleSign
{
    public const float Height = 9f;

    /// <summary>Metres per canvas unit.</summary>
    public const float Scale = 0.012f;

    public static BillboardBar Build(SceneObject beacon, int number, Color color)
    {
        var sign = new SceneObject("HurdleSign" + number, beacon);
        // Height is counted from the ground, but HurdleKit.Beacon puts the beacon's origin 2.2
        // above it, so the local offset is 9 - 2.2 = 6.8. Change the two 2.2 values together.
        sign.Transform.LocalPosition = new Vector3(0f, Height - 2.2f, 0f);
        sign.Transform.LocalScale = new Vector3(Scale);
        var canvas = sign.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // In canvas units: at Scale the sign is 360 * 0.012 = 4.32 m wide and 120 * 0.012 = 1.44 m
        // high.
        canvas.RectTransform.SizeDelta = new Vector2(360f, 120f);
        var plate = UiKit.Panel(sign, "Plate", new Vector2(0.5f), Vector2.Zero, new Vector2(360f, 120f), Color.FromArgb(210, 20, 24, 34));
        plate.RaycastTarget = false;
        var band = UiKit.Picture(plate.Owner, "Band", SpriteLibrary.Panel, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(330f, 16f), color);
        band.RaycastTarget = false;
        UiKit.Label(plate.Owner, "Caption", "HURDLE " + number, 56f, new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(340f, 80f), Color.White,
            style: FontStyle.Bold).RaycastTarget = false;
        return sign.AddComponent<BillboardBar>();
    }
}
