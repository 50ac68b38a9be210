/*
 * Computes where known spots of the demo scene appear, so that window tests need no hard-coded
 * pixels. It loads the scene on a HeadlessHost of the wanted size, projects world points through
 * the main camera and takes the button's centre from its laid-out rectangle.
 */
using System.Numerics;
using HurdleDrive.Engine.Desktop.Demo;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Window.Tests;

/// <summary>Where the demo scene's probe points land on a screen of a given size, by the engine's own camera maths.</summary>
public static class DemoProbePoints
{
    public static Dictionary<string, Vector2> For(int width, int height)
    {
        // The screen size is set before the scene loads, and it must equal the size of the
        // screenshot that the points are used on.
        using var host = new HeadlessHost(new SceneCatalog().Add(new DemoScene()), keepStoreInMemory: true) { ScreenSize = new Vector2(width, height) };
        host.LoadScene(DemoScene.SceneName);
        var cam = Camera.Main ?? throw new InvalidOperationException("The demo scene has no main camera.");
        Vector2 At(Vector3 p)
        {
            var s = cam.WorldToScreenPoint(p);
            return new Vector2(s.X, s.Y);
        }
        var button = Scenes.Find(DemoUi.LightsButtonName) ?? throw new InvalidOperationException("The demo has no lights button.");
        var rect = host.Runtime.ScreenRectOf?.Invoke(button) ?? throw new InvalidOperationException("The lights button is not on screen.");
        // Only plain vectors leave the method, so they stay usable after the host is disposed.
        return new Dictionary<string, Vector2>
        {
            ["button"] = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f),
            ["lit"] = At(DemoScene.LitGroundPoint),
            ["shadow"] = At(DemoScene.ShadowGroundPoint),
            ["crate"] = At(DemoScene.CratePoint),
            ["far"] = At(new Vector3(2.5f, 0f, 200f)),
            ["lamp"] = At(DemoScene.LeftHeadlightPoint),
        };
    }
}
