/*
 * Checks how the alpha and the interactable flag of nested CanvasGroups reach a leaf's
 * RectTransform. One tree is changed in stages, with a Host.Step after each change, because the
 * results are read only once the frame has run.
 */
using System.Numerics;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Tests.UI;

public class CanvasGroupTests
{
    [Fact]
    public void Group_alpha_multiplies_down_the_tree_unless_a_group_starts_afresh()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas("Canvas");
        var outer = ui.Box("Outer", canvas.Owner, new Vector2(0.5f), Vector2.Zero, new Vector2(800, 600));
        var inner = ui.Box("Inner", outer.Owner, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 300));
        var leaf = ui.Box("Leaf", inner.Owner, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        var g1 = outer.Owner.AddComponent<CanvasGroup>();
        var g2 = inner.Owner.AddComponent<CanvasGroup>();
        g1.Alpha = 0.5f;
        g2.Alpha = 0.4f;
        ui.Host.Step();
        Assert.Equal(0.5f, outer.RectTransform.Alpha, 4);
        // The leaf has no group of its own, so it gets the product of the groups above it: 0.5 *
        // 0.4 = 0.2.
        Assert.Equal(0.2f, leaf.RectTransform.Alpha, 4);

        g2.IgnoreParentGroups = true;
        g1.Interactable = false;
        ui.Host.Step();
        Assert.Equal(0.4f, leaf.RectTransform.Alpha, 4);
        Assert.True(leaf.RectTransform.GroupInteractable); // the inner group starts afresh

        g2.Enabled = false; // a disabled group does nothing
        ui.Host.Step();
        // Only the outer group counts now, so its 0.5 and its Interactable = false both reach the
        // leaf.
        Assert.Equal(0.5f, leaf.RectTransform.Alpha, 4);
        Assert.False(leaf.RectTransform.GroupInteractable);
    }
}
