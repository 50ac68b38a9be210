using System.Drawing;
using System.Numerics;
using HurdleDrive.Effects;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Services.Ads;
using HurdleDrive.Engine.UI;
using HurdleDrive.Services;
using static HurdleDrive.Content.GameplayStyle;

namespace HurdleDrive.Content;

/// <summary>What every menu screen has: the ad manager, the moving backdrop, a click sound, a canvas with a title gliding down, a back
/// button with a nudging arrow, and the focus panel that gives the keys and the pad the screen.</summary>
public static class MenuScreen
{
    /// <summary>The backdrop and the screen's canvas with its title; returns the canvas and the click sound for the controller.</summary>
    /// <summary>The holder of a menu screen's own titles, cards and buttons.</summary>
    public const string FrontName = "ScreenFront";

    /// <summary>How far below the top the title row sits: clear of a banner ad across the top.</summary>
    public const float TitleRow = -AdOverlay.BannerHeight - 70f;

    public static (SceneObject Canvas, AudioSource Click) Begin(Behaviour controller, string canvasName, string title)
    {
        MobAdsNetwork.AddTo(); // the surviving manager, for screens reached first (and a copy that removes itself otherwise)
        MenuBackdrop.Build();
        var click = controller.Owner.AddComponent<AudioSource>();
        click.Clip = SoundSynth.Click();
        var canvas = UiKit.Canvas(canvasName).Owner;
        var heading = UiKit.Label(canvas, "Title", title, 78f, TopCenter, new Vector2(0f, TitleRow), new Vector2(1200f, 110f),
            Color.White, style: FontStyle.Bold).WithShadow(4f);
        heading.Owner.AddComponent<UISlideIn>().slideType = SlideType.FromTop;
        return (canvas, click);
    }

    /// <summary>The back button in the top left corner, and the focus panel whose back key does the same.</summary>
    public static void Finish(SceneObject canvas, Action back, Button initial)
    {
        // The screen built so far goes into one holder that keeps it whole, shrunk evenly, in a small window.
        var front = new SceneObject(FrontName, canvas);
        front.AddComponent<RectTransform>().Stretch();
        foreach (var child in canvas.Transform.Children.ToArray())
        {
            if (child != front.Transform) child.SetParent(front.Transform, keepWorldPose: false);
        }
        front.AddComponent<UiFit>().Needed = new Vector2(1600f, Canvas.ReferenceHeight);

        var button = UiKit.Button(front, "BtnBack", "BACK", TopLeft, new Vector2(200f, TitleRow), new Vector2(250f, 96f), UiKit.Grey,
            SpriteLibrary.ArrowLeft, back);
        button.Owner.FindChild("Icon")?.AddComponent<LeftArrowEffect>();
        var focus = FocusPanel.Of(canvas);
        focus.OnBack = back;
        focus.Initial = initial;
    }
}
