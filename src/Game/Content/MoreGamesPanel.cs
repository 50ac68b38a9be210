using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Services;
using static HurdleDrive.Content.GameplayStyle;
using Sprites = HurdleDrive.Engine.UI.SpriteLibrary;

namespace HurdleDrive.Content;

/// <summary>
/// Builds the cross-promotion panel a menu opens: the panel of icon placements on a canvas of its own, owned by
/// <see cref="ServerIconAD"/> so that it survives scene loads with the fetched records. The menu makes its own
/// more-games button (so that it sits in the menu's focus order) and hands it to <see cref="Build"/> in its scene build.
/// </summary>
public static class MoreGamesPanel
{
    public const string RootName = "ServerIconAD";
    public const string ButtonName = "BtnMoreGames";
    public const string PanelName = "MoreGamesPanel";
    public const string CloseName = "BtnCloseMoreGames";
    public const int Placements = 6;

    private const float IconSize = 250f;

    /// <summary>The placement objects are named this with their index.</summary>
    public static string PlacementName(int index) => "PromoIcon" + index;

    /// <summary>A more-games button in the house style, for menus that have no button of their own for it.</summary>
    public static Button Button(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var button = UiKit.Button(parent, ButtonName, "MORE GAMES", anchor, position, new Vector2(440f, 104f), UiKit.Orange, Sprites.Play);
        SingleLineLabels(button.Owner);
        return button;
    }

    /// <summary>Builds the panel and binds <paramref name="moreGamesButton"/> to open it; returns this scene's fetcher (which may remove itself).</summary>
    public static ServerIconAD Build(Button moreGamesButton)
    {
        var canvas = UiKit.Canvas(RootName, sortOrder: 40).Owner;
        var button = moreGamesButton;

        var root = new SceneObject(PanelName, canvas, active: false);
        root.AddComponent<RectTransform>().Stretch();
        UiKit.Backdrop(root, "Shade", Color.FromArgb(225, 4, 8, 18));
        var panel = UiKit.Panel(root, "Panel", Center, Vector2.Zero, new Vector2(1180f, 960f)).Owner;
        UiKit.Label(panel, "Title", "MORE GAMES", 64f, TopCenter, new Vector2(0f, -85f), new Vector2(900f, 100f), style: FontStyle.Bold)
            .WithShadow();
        UiKit.Label(panel, "Hint", "Pick a game to see it in the store.", 32f, TopCenter, new Vector2(0f, -150f), new Vector2(900f, 50f), Soft);

        var placements = new SceneObject[Placements];
        for (var i = 0; i < Placements; i++)
        {
            var column = i % 3;
            var line = i / 3;
            var at = new Vector2((column - 1) * (IconSize + 70f), 130f - line * (IconSize + 40f));
            var place = new SceneObject(PlacementName(i), panel);
            var image = place.AddComponent<Image>();
            image.RectTransform.Place(Center, at, new Vector2(IconSize), new Vector2(0.5f));
            image.PreserveAspect = true;
            var tap = place.AddComponent<Button>();
            tap.TargetGraphic = image;
            place.AddComponent<PromoIconAds>().indexOfAd = i;
            placements[i] = place;
        }

        var close = UiKit.Button(panel, CloseName, "CLOSE", BottomCenter, new Vector2(0f, 75f), new Vector2(320f, 100f), UiKit.Blue, Sprites.Close);
        var focus = FocusPanel.Of(root);
        focus.OnBack = () => ServerIconAD.serverAdInstance?.CancelMoreGames();
        focus.Initial = placements[0].GetComponent<Button>();

        // The component is created inactive so that its fields are filled in before its creation reads them.
        canvas.SetActive(false);
        var server = canvas.AddComponent<ServerIconAD>();
        server.fetchURL = GameSettings.Current.PromoFeedUrl;
        server.AdsPanel = root;
        server.iconsPlacements = placements;
        server.moreGamesButton = button.Owner;
        var note = UiKit.Label(button.Owner, "EmptyNote", ServerIconAD.NothingYet, 28f, new Vector2(1f, 1f), new Vector2(0f, 34f), new Vector2(720f, 44f),
            UiKit.Gold, TextAnchor.MiddleRight, FontStyle.Bold).WithShadow(2f);
        note.RectTransform.Pivot = new Vector2(1f, 0.5f);
        note.Owner.SetActive(false);
        server.emptyNote = note;
        button.OnClick.AddListener(() => ServerIconAD.serverAdInstance?.MoreGamesClicked());
        close.OnClick.AddListener(() => ServerIconAD.serverAdInstance?.CancelMoreGames());
        canvas.SetActive(true);
        return server;
    }
}
