using System.Drawing;
using System.Numerics;
using HurdleDrive.Effects;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Frontend;
using static HurdleDrive.Content.GameplayStyle;
using Sprites = HurdleDrive.Engine.UI.SpriteLibrary;

namespace HurdleDrive.Content.Menu;

/// <summary>
/// What the menu scene gets from the mode and level selection and the motion effects: the way to the mode selection
/// beside Play, the pulsing Play and Drive buttons, the squeezing browse arrows, the rocking rating star, the title gliding
/// in, a scrolling light band on the showroom's back wall, and the garage camera's zoom.
/// </summary>
public static class MenuMotion
{
    public const string ModesButton = "BtnModes";

    public static void Wire(MainMenu menu, Canvas menuCanvas, CarSelection garage, ShowroomBuilder.Showroom room, AudioSource click)
    {
        var root = menuCanvas.Owner;
        var play = root.FindChild("BtnPlay");
        // Among Play's own kin, so that it moves and shrinks with the menu's column in a small window.
        var modes = UiKit.Button(play?.Transform.Parent?.Owner ?? root, ModesButton, "LEVELS", TopLeft, new Vector2(810f, -420f), new Vector2(300f, 150f), UiKit.Orange,
            Sprites.Trophy, () =>
            {
                click.Play();
                Scenes.Load(GameScenes.ModeSelection);
            });
        modes.Owner.AddComponent<ArrowEffect>();
        // Beside Play in the drawing order too, so the dialogs opened over the menu cover it.
        if (play is not null) modes.Owner.Transform.SetSiblingIndex(play.Transform.GetSiblingIndex() + 1);
        Pulse(play);
        Pulse(garage.btnSelect);
        root.FindChild("BtnRateUs")?.FindChild("Icon")?.AddComponent<ButtonEffect>();

        var garageRoot = garage.Owner;
        garageRoot.FindChild("BtnLeft")?.AddComponent<ArrowEffect>();
        garageRoot.FindChild("BtnRight")?.AddComponent<ArrowEffect>();
        garageRoot.FindChild("BtnRight")?.FindChild("Icon")?.AddComponent<LeftArrowEffect>();

        Glide(root.FindChild("Title"), SlideType.FromLeft);
        Glide(root.FindChild("Tagline"), SlideType.FromLeft);
        LightBand();

        var zoom = room.Camera.AddComponent<CameraHandler>();
        var gate = room.Camera.AddComponent<GarageZoom>();
        gate.garage = garage;
        gate.zoom = zoom;
        new SceneObject("GarageOnArrival").AddComponent<GarageOnArrival>().menu = menu;
    }

    // The endless elastic swell takes over from the button's gentler breathing.
    private static void Pulse(SceneObject? button)
    {
        if (button is null) return;
        if (button.GetComponent<UiPulse>() is { } breathing) breathing.Enabled = false;
        button.AddComponent<ScaleBtnEffect>();
    }

    // Only what is read, not pressed, glides: a button on its way in would slip from under the pointer.
    private static void Glide(SceneObject? label, SlideType from)
    {
        if (label is not null) label.AddComponent<UISlideIn>().slideType = from;
    }

    // A band of chevrons high on the back wall, running sideways.
    private static void LightBand()
    {
        var img = new Image32(64, 16);
        for (var y = 0; y < img.Height; y++)
        {
            for (var x = 0; x < img.Width; x++)
            {
                var lit = (x + Math.Abs(y - 8)) % 16 < 6;
                img.SetPixel(x, y, lit ? Color.FromArgb(255, 120, 200, 255) : Color.FromArgb(255, 20, 34, 56));
            }
        }
        var band = new Material("LightBand", Color.White, ShaderKind.Unlit) { MainTexture = img, MainTextureScale = new Vector2(8f, 1f) };
        var quad = Primitives.Create(PrimitiveType.Quad, "LightBand", band);
        quad.Transform.Position = new Vector3(0f, 5.2f, -11.25f);
        quad.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // face the room
        quad.Transform.LocalScale = new Vector3(16f, 0.9f, 1f);
        quad.AddComponent<bgScrollling>().speed = 0.15f;
    }
}
