using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Gameplay;
using static HurdleDrive.Content.GameplayStyle;
using Sprites = HurdleDrive.Engine.UI.SpriteLibrary;

namespace HurdleDrive.Content;

/// <summary>
/// A hurdle's help: a chip under the clocks naming the hurdle's task, shown while the car is on the hurdle; pressing
/// it opens the hurdle's help panel, which stops time until the player closes it.
/// </summary>
public static class HelpBuilder
{
    public static SceneObject Build(SceneObject canvas, SceneObject slot, Game_Controller cars, int number, string task, string explanation)
    {
        var (panel, content) = Dialog(canvas, "HelpPanel" + number, $"HURDLE {number}", new Vector2(960f, 620f), UiKit.Blue, Sprites.Menu);
        // Its fade's group made with the scene, not at the first opening.
        panel.AddComponent<CanvasGroup>();
        UiFadeIn.AddTo(panel);
        var text = UiKit.Label(content, "Explanation", explanation, 36f, Center, new Vector2(0f, 60f), new Vector2(820f, 250f), UiKit.Ink);
        text.BestFit = true;
        text.MinSize = 22f;
        KeyHints(content, new Vector2(0f, -110f), 860f);
        var ok = UiKit.Button(content, "BtnHelpOk" + number, "GOT IT", Center, new Vector2(0f, -215f), new Vector2(360f, 104f), UiKit.Green, Sprites.Check,
            () => cars.BtnOk(panel));
        Focus(panel, ok, () => cars.BtnOk(panel));

        var chip = UiKit.Button(slot, "HelpHurdle" + number, $"HURDLE {number}: {task}", Center, Vector2.Zero, new Vector2(720f, 72f),
            UiKit.Blue, Sprites.Menu, () => cars.Help(panel));
        chip.GetComponent<Image>()!.Color = System.Drawing.Color.FromArgb(215, 38, 132, 255);
        chip.Owner.SetActive(false);
        return chip.Owner;
    }
}
