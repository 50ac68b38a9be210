using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using static HurdleDrive.Content.GameplayStyle;

namespace HurdleDrive.Content;

/// <summary>
/// A development scene holding only the more-games button and panel, for `--scene more-games`: the panel can be
/// tried against a local promotion server before the main menu holds it.
/// </summary>
public sealed class MoreGamesScene : SceneDefinition
{
    public const string SceneName = "more-games";

    public override string Name => SceneName;
    public override int BuildIndex => 91;

    public override void Build(Scene scene)
    {
        var canvas = UiKit.Canvas("Backdrop", sortOrder: 0).Owner;
        UiKit.Backdrop(canvas, "Sky", Color.FromArgb(255, 20, 34, 60));
        UiKit.Label(canvas, "Title", "HURDLE DRIVE", 96f, TopCenter, new Vector2(0f, -160f), new Vector2(1400f, 140f), style: FontStyle.Bold)
            .WithShadow(5f);
        UiKit.Label(canvas, "Note", "Cross-promotion preview", 40f, TopCenter, new Vector2(0f, -260f), new Vector2(1400f, 60f), Soft);
        var menu = new SceneObject("Menu", canvas);
        menu.AddComponent<RectTransform>().Stretch();
        FocusPanel.Of(menu);
        MoreGamesPanel.Build(MoreGamesPanel.Button(menu, Center, new Vector2(0f, -60f)));
    }
}
