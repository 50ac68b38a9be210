/*
 * Checks when the UI tree is walked again and when a cheaper layout pass is enough, using the
 * tree's Rebuilds counter. One test moves an element and expects the counter to stand still while
 * the screen rectangle follows. The other applies one change per run to two overlapping buttons,
 * then expects a higher counter and a new answer from the hit test.
 */
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Tests.UI;

public class RefreshTests
{
    [Fact]
    public void Frames_where_nothing_changed_only_lay_out_and_still_follow_what_moves()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas("Canvas");
        var box = ui.Box("Box", canvas.Owner, new Vector2(0.5f), Vector2.Zero, new Vector2(100f));
        ui.Host.Step();
        var tree = ui.Events.Tree;
        // The baseline is taken after the first Step, so the walk that builds the tree is not
        // counted.
        var rebuilds = tree.Rebuilds;

        ui.Host.StepFrames(10);
        Assert.Equal(rebuilds, tree.Rebuilds);

        box.RectTransform.AnchoredPosition = new Vector2(300f, 0f); // a tween's kind of change
        ui.Host.Step();
        Assert.Equal(rebuilds, tree.Rebuilds);
        // The centre 960 plus 300, less half the width of 100, gives a left edge of 1210.
        Assert.Equal(1210f, box.RectTransform.ScreenRect.X, 2);
        Assert.True(box.RectTransform.IsShown);
    }

    /// <summary>
    /// Each string selects a case in the switch below; a string without its own case runs the
    /// destroy branch.
    /// </summary>
    public static readonly TheoryData<string> Changes = new() { "hide", "new element", "group alpha", "canvas off", "sort order", "destroy" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_what_is_shown_walks_the_tree_again_and_the_pointer_sees_it(string change)
    {
        using var ui = new UiScene();
        var under = ui.Canvas("Under");
        var over = ui.Canvas("Over", sortOrder: 1);
        var low = ui.Button("Low", under.Owner, Vector2.Zero, new Vector2(300f));
        var high = ui.Button("High", over.Owner, Vector2.Zero, new Vector2(300f));
        var group = high.Owner.AddComponent<CanvasGroup>();
        ui.Host.Step();
        var centre = ui.CentreOf(low);
        Assert.Same(high.Owner, ui.Events.ObjectAt(centre));
        var rebuilds = ui.Events.Tree.Rebuilds;

        // Low is the answer when High is hidden, passed through, lowered or destroyed. Only the
        // new element, created last on the upper canvas, covers both and replaces this
        // expectation.
        var expected = low.Owner;
        switch (change)
        {
            case "hide": high.Owner.SetActive(false); break;
            case "new element": expected = ui.Button("Newer", over.Owner, Vector2.Zero, new Vector2(300f)).Owner; break;
            case "group alpha": group.BlocksRaycasts = false; break;
            case "canvas off": over.Enabled = false; break;
            case "sort order": over.SortingOrder = -1; break;
            default: high.Owner.Destroy(); break;
        }
        ui.Host.Step();

        Assert.True(ui.Events.Tree.Rebuilds > rebuilds);
        Assert.Same(expected, ui.Events.ObjectAt(centre));
    }
}
