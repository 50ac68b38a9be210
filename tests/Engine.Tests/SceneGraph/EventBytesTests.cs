using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tests.UI;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Tests.SceneGraph;

/// <summary>
/// What a game event asks of the engine makes nothing once a scene has done it once: reparenting, delayed calls
/// asked for and cancelled, look-ups into a kept list, a particle system's first burst, the first focus panel to open.
/// Each measures one call on this thread, so the count is exact.
/// </summary>
public class EventBytesTests
{
    private static long BytesOf(Action work)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // Three levels of three children under one root, as a car and its parts.
    private static SceneObject Tree(string name, SceneObject? parent = null, int depth = 3)
    {
        var o = new SceneObject(name, parent);
        if (depth > 0)
        {
            for (var i = 0; i < 3; i++) Tree(name + i, o, depth - 1);
        }
        return o;
    }

    [Fact]
    public void A_tree_put_under_a_platform_and_freed_again_makes_nothing_the_second_time()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var car = Tree("Car");
        var platform = new SceneObject("Platform");
        host.Step();
        void Ride()
        {
            car.Transform.SetParent(platform.Transform, keepWorldPose: true);
            car.Transform.SetParent(null, keepWorldPose: true);
        }
        Ride();

        Assert.Equal(0, BytesOf(Ride));
        Assert.Null(car.Transform.Parent);
        Assert.Contains(car, host.Runtime.Lifecycle.Active.Roots);
        Assert.Same(car.OwnerScene, car.Transform.GetChild(2).GetChild(1).Owner.OwnerScene);
    }

    [Fact]
    public void A_delayed_call_asked_for_and_cancelled_makes_nothing_and_the_other_calls_stay()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 0.1f);
        var c = new SceneObject("Caller").AddComponent<Caller>();
        Action cancelled = c.Cancelled; // a behaviour keeps its delegates, as the game's do
        void AskAndCancel()
        {
            c.Invoke(cancelled, 0.5f);
            c.CancelInvoke(cancelled);
        }
        c.Invoke(c.Kept, 0.5f);
        AskAndCancel();

        Assert.Equal(0, BytesOf(AskAndCancel));
        Assert.True(c.IsInvoking(c.Kept));
        host.Advance(0.6f);
        Assert.Equal(["kept"], c.Calls);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void A_look_up_into_a_kept_list_finds_what_the_new_list_finds_and_makes_nothing(bool includeInactive, int expected)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var a = Tree("A", depth: 1);
        a.Transform.GetChild(0).Owner.AddComponent<Caller>();
        a.Transform.GetChild(2).Owner.AddComponent<Caller>();
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<Caller>();
        hidden.SetActive(false);
        var kept = new List<Caller> { null! };
        Scenes.Scenes.FindObjectsOfType(kept, includeInactive);

        Assert.Equal(0, BytesOf(() => Scenes.Scenes.FindObjectsOfType(kept, includeInactive)));
        Assert.Equal(expected, kept.Count);
        Assert.Equal(Scenes.Scenes.FindObjectsOfType<Caller>(includeInactive), kept);
    }

    [Fact]
    public void A_particle_system_whose_budget_was_set_makes_nothing_at_its_first_burst()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        ParticleSystem Spray()
        {
            var ps = new SceneObject("Spray").AddComponent<ParticleSystem>();
            ps.PlayOnStart = false;
            ps.RateOverTime = 45f;
            ps.MaxParticles = 40;
            ps.Play();
            return ps;
        }
        Spray().Simulate(0.5f); // the same work once, so nothing but the burst itself is measured
        var fresh = Spray();

        Assert.Equal(0, BytesOf(() => fresh.Simulate(0.5f)));
        Assert.InRange(fresh.ParticleCount, 20, fresh.EffectiveMaxParticles);
    }

    [Fact]
    public void The_first_focus_panel_to_open_in_a_scene_makes_nothing_in_the_input_step()
    {
        // Once on another host first, so only what this host's first opening makes is measured.
        using (var other = new UiScene())
        {
            var (_, warm) = Popup(other);
            warm.SetActive(true);
            other.Events.ProcessInput();
        }
        using var ui = new UiScene();
        var (hud, popup) = Popup(ui);
        // What a scene has met before its first popup: the menu keys read, an element shown and started.
        _ = InputBindings.Of(ui.Host.Runtime);
        hud.SetActive(false);
        ui.Host.Step();
        hud.SetActive(true);
        ui.Box("Needle", hud, new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 80f));
        ui.Host.Step();

        popup.SetActive(true);
        Assert.Equal(0, BytesOf(ui.Events.ProcessInput));
        var ring = ui.Events.FocusedButton?.Owner.FindChild("FocusRing");
        Assert.NotNull(ring);
        Assert.True(ring.ActiveInHierarchy);
    }

    [Fact]
    public void Screens_shown_together_for_the_first_time_are_laid_out_without_making_anything()
    {
        using var ui = new UiScene();
        var screens = new List<SceneObject>();
        for (var i = 0; i < 12; i++)
        {
            var canvas = ui.Canvas("Screen" + i, sortOrder: i);
            ui.Box("Panel" + i, canvas.Owner, new Vector2(0.5f), new Vector2(i * 10f, 0f), new Vector2(100f, 100f));
            screens.Add(canvas.Owner);
        }
        for (var i = 2; i < screens.Count; i++) screens[i].SetActive(false);
        ui.Host.Step(); // two at first, as a menu shows

        foreach (var s in screens) s.SetActive(true);
        Assert.Equal(0, BytesOf(ui.Events.Refresh));
        Assert.All(screens, s => Assert.True(UiScene.RectTransform(s.Transform.GetChild(0).Owner.GetComponent<Image>()!).IsShown));
    }

    // A driving display that is not a panel, and a hidden result popup with two buttons over it.
    private static (SceneObject Hud, SceneObject Popup) Popup(UiScene ui)
    {
        var hud = ui.Canvas("HudCanvas");
        ui.Box("Gauge", hud.Owner, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var popup = new SceneObject("Popup", ui.Canvas("PopupCanvas", sortOrder: 5).Owner);
        popup.AddComponent<RectTransform>().Stretch();
        popup.AddComponent<FocusPanel>();
        foreach (var (name, y) in new[] { ("Continue", -100f), ("Menu", 100f) })
        {
            // A label under each, as the game's buttons have, so the ring joins a child list that has room.
            var button = ui.Button(name, popup, new Vector2(0f, y), new Vector2(300f, 120f));
            ui.Box(name + "Label", button.Owner, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 60f));
        }
        popup.SetActive(false);
        ui.Host.Step();
        return (hud.Owner, popup);
    }

    private sealed class Caller : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Kept() => Calls.Add("kept");
        public void Cancelled() => Calls.Add("cancelled");
    }
}
