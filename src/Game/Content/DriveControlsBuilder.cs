/*
 * Lays out the touch driving controls under the HUD and hands each part to a single
 * OnScreenControls, which Build returns. Steering comes in two forms, arrow buttons and a wheel,
 * each in its own group so that one can be shown without the other. Offsets are from the anchored
 * corner, so X is positive on the left side and negative on the right.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Gameplay;
using static HurdleDrive.Content.GameplayStyle;
using Sprites = HurdleDrive.Engine.UI.SpriteLibrary;

namespace HurdleDrive.Content;

/// <summary>The on-screen driving controls in the bottom corners: steering on the left, pedals and handbrake on the right.</summary>
public static class DriveControlsBuilder
{
    private static readonly Color Glass = Color.FromArgb(150, 30, 40, 62);

    public static OnScreenControls Build(SceneObject hud)
    {
        var root = new SceneObject("DriveControls", hud);
        root.AddComponent<RectTransform>().Stretch();
        var controls = root.AddComponent<OnScreenControls>();
        // The group sits on the root, above both steering forms, the pedals and the handbrake, so
        // it spans the whole set.
        controls.groups.Add(root.AddComponent<CanvasGroup>());

        var buttons = new SceneObject("SteerButtons", root);
        buttons.AddComponent<RectTransform>().Stretch();
        controls.left = UiKit.IconButton(buttons, "BtnSteerLeft", Sprites.ArrowLeft, BottomLeft, new Vector2(140f, 140f), 180f, Glass);
        controls.right = UiKit.IconButton(buttons, "BtnSteerRight", Sprites.ArrowRight, BottomLeft, new Vector2(345f, 140f), 180f, Glass);
        controls.buttonsGroup = buttons;

        var wheelGroup = new SceneObject("SteerWheel", root);
        wheelGroup.AddComponent<RectTransform>().Stretch();
        var wheel = UiKit.Picture(wheelGroup, "SteeringWheel", Sprites.SteeringWheel, BottomLeft, new Vector2(250f, 250f), new Vector2(330f),
            Color.FromArgb(225, 255, 255, 255));
        var shadow = wheel.Owner.AddComponent<Shadow>();
        shadow.Style = ShadowStyle.Drop;
        shadow.Offset = new Vector2(0f, -6f);
        controls.wheel = wheel.Owner.AddComponent<SteeringWheelControl>();
        Caption(wheelGroup, "WheelHint", "DRAG TO STEER", 22f, BottomLeft, new Vector2(250f, 54f), new Vector2(300f, 30f), Color.FromArgb(200, 255, 255, 255));
        // The wheel takes up the same corner as the arrows, so only one form may be active at a
        // time; the arrows are the starting one.
        wheelGroup.SetActive(false);
        controls.wheelGroup = wheelGroup;

        // The two pedals differ in height but share a lower edge: 170 - 250 / 2 and 140 - 190 / 2
        // are both 45. Changing a height means moving its Y too.
        controls.gas = Pedal(root, "BtnGas", Sprites.PedalGas, new Vector2(-140f, 170f), new Vector2(170f, 250f), Color.FromArgb(170, 46, 184, 92));
        controls.brake = Pedal(root, "BtnBrake", Sprites.PedalBrake, new Vector2(-340f, 140f), new Vector2(170f, 190f), Color.FromArgb(170, 235, 64, 52));
        // Centred between the pedals at -240, and as wide as both with their gap: 200 + 170 = 370.
        controls.handbrake = UiKit.Button(root, "BtnHandbrake", "HANDBRAKE", BottomRight, new Vector2(-240f, 350f), new Vector2(370f, 88f), Glass);
        return controls;
    }

    private static Button Pedal(SceneObject parent, string name, Engine.Rendering.Sprite icon, Vector2 position, Vector2 size, Color color)
    {
        var b = UiKit.IconButton(parent, name, icon, BottomRight, position, size.X, color);
        // IconButton takes a single side length, so the button starts square and is stretched to
        // its full height here, after it is made.
        b.RectTransform.SizeDelta = size;
        return b;
    }
}
