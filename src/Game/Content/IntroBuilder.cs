/*
 * Builds the intro's overlay under the intro's own object, so its lifetime follows that object.
 * Build creates the level card, the key hints and the skip line ready to be seen, but leaves the
 * count-down discs switched off. It hands the skip line and the discs to the StartScene through
 * skipHint and countDown.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Gameplay;
using static HurdleDrive.Content.GameplayStyle;

namespace HurdleDrive.Content;

/// <summary>The intro's count-down (3, 2, 1, GO) and the level's title card, on a canvas that goes away with the intro.</summary>
public static class IntroBuilder
{
    /// <summary>
    /// Listed in the order they are added to the intro's countDown, so moving a row changes the
    /// count.
    /// </summary>
    private static readonly (string Text, Color Color)[] Steps =
    [
        ("3", UiKit.Red),
        ("2", UiKit.Orange),
        ("1", UiKit.Gold),
        ("GO!", UiKit.Green),
    ];

    public static void Build(StartScene intro, int level)
    {
        var canvas = new SceneObject("IntroCanvas", intro.Owner);
        canvas.AddComponent<Canvas>().SortingOrder = 5;

        var card = HudChip(canvas, "LevelCard", BottomCenter, new Vector2(0f, 150f), new Vector2(640f, 150f)).Owner;
        Caption(card, "Caption", "GET READY", 30f, TopCenter, new Vector2(0f, -32f), new Vector2(400f, 40f), UiKit.Gold);
        UiKit.Label(card, "Level", "LEVEL " + level, 72f, Center, new Vector2(0f, -16f), new Vector2(600f, 90f), Color.White,
            style: FontStyle.Bold).WithShadow(3f);

        // Wide enough for each line of keys to stay on one line.
        var hints = KeyHints(canvas, new Vector2(0f, 280f), 1300f, BottomCenter).WithShadow(2f);
        hints.Color = System.Drawing.Color.FromArgb(235, 255, 255, 255); // light and shadowed, over the bright ground of the fly-over
        var skip = Caption(canvas, "SkipHint", "PRESS ANY KEY TO SKIP THE INTRO", 26f, TopCenter, new Vector2(0f, -60f), new Vector2(800f, 40f),
            System.Drawing.Color.FromArgb(220, 255, 255, 255)).WithShadow(2f);
        intro.skipHint = skip.Owner;

        foreach (var (text, color) in Steps)
        {
            // The exclamation mark is left out of the object's name: GO! becomes CountDownGO.
            var disc = UiKit.Picture(canvas, "CountDown" + text.TrimEnd('!'), Engine.UI.SpriteLibrary.Dot, Center, new Vector2(0f, 80f),
                new Vector2(320f), color);
            disc.RaycastTarget = false;
            var shadow = disc.Owner.AddComponent<Shadow>();
            shadow.Softness = 30f;
            // Text of more than one character gets the smaller size, so GO! fits the same 320-wide
            // disc as a single digit.
            var label = UiKit.Label(disc.Owner, "Number", text, text.Length > 1 ? 120f : 200f, Color.White, style: FontStyle.Bold).WithShadow(5f);
            label.RectTransform.Stretch(top: -8f);
            disc.Owner.AddComponent<UiPopIn>();
            disc.Owner.SetActive(false);
            // Appends without clearing, so Build should run once per intro; a second run would
            // leave eight entries.
            intro.countDown.Add(disc.Owner);
        }
    }
}
