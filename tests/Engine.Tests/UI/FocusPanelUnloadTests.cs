/*
 * Checks that FocusPanels leave the focus system when their scene is loaded anew or their object
 * is destroyed. Panels defines a scene of three panels with one button each, which a HeadlessHost
 * loads by name, and the tests then read Focus.PanelCount.
 */
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Tests.UI;

public sealed class FocusPanelUnloadTests
{
    private sealed class Panels(string name) : SceneDefinition
    {
        public override string Name => name;
        public override int BuildIndex => -1;

        public override void Build(Scene scene)
        {
            var canvas = UiKit.Canvas("Canvas").Owner;
            for (var i = 0; i < 3; i++)
            {
                var root = new SceneObject("Panel" + i, canvas);
                root.AddComponent<RectTransform>().Stretch();
                root.AddComponent<FocusPanel>();
                UiKit.Button(root, "Button" + i, "OK", new(0.5f), new(0f, i * 120f), new(300f, 100f), UiKit.Blue);
            }
        }
    }

    [Fact]
    public void Panels_of_an_unloaded_scene_are_let_go_so_reloads_do_not_pile_up_dead_scenes()
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(new Panels("A")));
        // Six loads build 6 * 3 = 18 panels in total, so a single one left over from an earlier
        // load would push the count above 3.
        for (var load = 0; load < 6; load++)
        {
            host.LoadScene("A");
            host.Step();
        }

        Assert.Equal(3, EventSystem.For(host.Runtime).Focus.PanelCount);
    }

    [Fact]
    public void A_panel_destroyed_on_its_own_is_let_go_too()
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(new Panels("A")));
        host.LoadScene("A");
        Scenes.Scenes.Find("Panel1")!.Destroy();
        // The count is read after a frame has run, with two of the three panels left.
        host.Step();

        Assert.Equal(2, EventSystem.For(host.Runtime).Focus.PanelCount);
    }
}
