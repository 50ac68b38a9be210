/*
 * Assembles the demo interface once, as a canvas holding a panel of controls and a separate badge.
 * After Build returns, the button's handler and the badge's animation track do the remaining work
 * through the objects they captured. The headlight state lives in a local variable shared with the
 * handler, so each Build call has its own.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Desktop.Demo;

/// <summary>
/// The demo set's UI panel: a title, a fill bar at 0.3, a radial fill, a button that switches the car's
/// headlights and says so in its status text and the log, and a badge faded in and out by an animator.
/// </summary>
public static class DemoUi
{
    public const string LightsButtonName = "Lights Button";
    public const string StatusName = "Lights Status";
    /// <summary>
    /// Ends in a space because the handler appends "on" or "off" to it.
    /// </summary>
    public const string ClickLogLine = "Demo: headlights switched ";

    /// <summary>
    /// The handler keeps both lists and walks them at each click, so later changes to their
    /// contents take effect.
    /// </summary>
    public static void Build(IReadOnlyList<Light> headlights, IReadOnlyList<MeshRenderer> lamps)
    {
        var canvas = UiKit.Canvas("Demo UI");
        var root = canvas.Owner;
        var topLeft = new Vector2(0f, 1f);
        var panel = UiKit.Panel(root, "Panel", topLeft, new Vector2(300f, -230f), new Vector2(520f, 380f));
        var p = panel.Owner;
        UiKit.Label(p, "Title", "Renderer demo", 44f, new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(460f, 60f), style: FontStyle.Bold).WithShadow();
        UiKit.Label(p, "Fuel Label", "Fuel", 28f, new Vector2(0f, 1f), new Vector2(100f, -125f), new Vector2(120f, 40f), UiKit.Ink, TextAnchor.MiddleLeft);
        UiKit.FillBar(p, "Fuel", new Vector2(0f, 1f), new Vector2(285f, -125f), new Vector2(250f, 34f), UiKit.Green, 0.3f);

        var dial = UiKit.Picture(p, "Dial", SpriteLibrary.Dot, new Vector2(0f, 1f), new Vector2(450f, -125f), new Vector2(56f, 56f), UiKit.Gold);
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillAmount = 0.65f;

        var status = UiKit.Label(p, StatusName, "Headlights: on", 30f, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(460f, 44f), UiKit.Ink);
        // Starts as on to agree with the label above, without reading the lights, so callers
        // should pass headlights that are already lit; the first click then turns them off.
        var on = true;
        UiKit.Button(p, LightsButtonName, "Lights", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(300f, 84f), UiKit.Blue, SpriteLibrary.Headlight, () =>
        {
            on = !on;
            foreach (var l in headlights) l.Enabled = on;
            foreach (var r in lamps)
            {
                // The keyword is set on the shared material, so other renderers using that
                // material change too; a lamp without a material is skipped.
                if (on) r.SharedMaterial?.EnableKeyword(Material.EmissionKeyword);
                else r.SharedMaterial?.DisableKeyword(Material.EmissionKeyword);
            }
            status.Content = on ? "Headlights: on" : "Headlights: off";
            Log.Info(ClickLogLine + (on ? "on" : "off"));
        });

        var badge = UiKit.Picture(root, "Star Badge", SpriteLibrary.StarFilled, new Vector2(1f, 1f), new Vector2(-90f, -90f), new Vector2(110f, 110f), UiKit.Gold);
        var animator = badge.Owner.AddComponent<Animator>();
        // Alpha runs from 0.15 at time 0 to 1 at time 1 and back to 0.15 at time 2; equal ends
        // keep the loop from jumping. Only alpha is replaced, so the badge keeps its gold.
        var fade = new AnimationClip("Fade", loop: true)
            .AddTrack(a => badge.Color = badge.Color.WithAlpha(a), new AnimationCurve(new Keyframe(0f, 0.15f), new Keyframe(1f, 1f), new Keyframe(2f, 0.15f)) { Smooth = true });
        animator.AddState("Fade", fade);
        animator.DefaultState = "Fade";
    }
}
