using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Gameplay;
using HurdleDrive.Records;
using static HurdleDrive.Content.GameplayStyle;

namespace HurdleDrive.Content;

/// <summary>Puts the chase of bests into the gameplay scene: the recorder and ghost, a split beside each popup's time, the banner and the target line.</summary>
public static class ChaseBuilder
{
    public static HurdleChase Build(SceneObject hud, SceneObject results)
    {
        var chase = new SceneObject("HurdleChase").AddComponent<HurdleChase>();
        chase.target = UiKit.Label(hud, "NextTarget", "", 30f, TopCenter, new Vector2(0f, -172f), new Vector2(900f, 44f), UiKit.Gold,
            style: FontStyle.Bold).WithShadow(2f);
        chase.target.Owner.SetActive(false);
        chase.banner = UiKit.Label(results, "SplitBanner", "", 60f, TopCenter, new Vector2(0f, -70f), new Vector2(1000f, 90f), UiKit.Gold,
            style: FontStyle.Bold).WithShadow(3f);
        foreach (var popup in results.GetComponentsInChildren<StatsPopupHandler>(true))
        {
            // Beside the time, inside its row, so the popup's own layout decides where it sits.
            if (popup.timerText?.Owner.Transform.Parent?.Owner is not { } row) continue;
            var line = UiKit.Label(row, "Split", "", 34f, Center, new Vector2(40f, 0f), new Vector2(260f, 60f), UiKit.Gold, style: FontStyle.Bold);
            chase.AddSplitLine(popup, line);
        }
        chase.Owner.AddComponent<FocusLossPause>();
        var retry = chase.Owner.AddComponent<HurdleRetry>();
        retry.chase = chase;
        retry.button = UiKit.Button(hud, "BtnRetry", "RETRY", TopRight, new Vector2(-HudBuilder.Margin - 120f, -HudBuilder.Margin - 344f),
            new Vector2(240f, 88f), UiKit.Orange, SpriteLibrary.Replay, () => retry.Retry()).Owner;
        return chase;
    }
}
