/*
 * Checks that a press goes through the main camera to a collider without any ray source being set,
 * and that a UI image over the same point keeps it from getting there. The cover exists in both
 * cases and only its active state differs, so the two runs compare the same scene.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Tests.Physics;

public class PointerDefaultsTests
{
    private sealed class Presses : Behaviour
    {
        public int Downs;
        public override void OnPointerDown(PointerEvent e) => Downs++;
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_press_reaches_a_collider_through_the_main_camera_unless_ui_covers_the_point(bool covered, int downs)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var target = new SceneObject("Target");
        // Straight ahead of the camera, which keeps its starting pose, so the ray through the
        // middle of the view meets this box.
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        target.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 1f);
        var presses = target.AddComponent<Presses>();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var cover = new SceneObject("Cover", canvas.Owner).AddComponent<Image>();
        cover.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300f), new Vector2(0.5f));
        cover.Color = Color.Black;
        cover.Owner.SetActive(covered);
        host.Step();

        // The middle of a 1920 by 1080 view, where both the target and the cover lie.
        host.Click(new Vector2(960f, 540f));
        Assert.Equal(downs, presses.Downs);
    }
}
