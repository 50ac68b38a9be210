/*
 * Runs small scenery components on a headless host, where time passes only when a test steps it.
 * The helpers build a lamp, a bar or a camera, the test adds the component, steps the host once or
 * more so that it starts, and then compares the state just before and just after a due moment.
 * Glow is judged by a material keyword, and aim by dot products of direction vectors.
 * `Time.TimeScale` is shared static state, so the test that stops it also sets it back to 1.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Game.Tests.Hurdles;

/// <summary>The blinking glows, the timed removal and hiding, the camera-facing bar and the pointer-following head, on a bare headless host.</summary>
public sealed class SceneryEffectTests : IDisposable
{
    private readonly HeadlessHost host = new(keepStoreInMemory: true);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The keyword is switched on as well as the colour because `Lit` looks only at the keyword.
    /// </summary>
    private static Material Glowing()
    {
        var m = new Material("Lamp", Color.Orange) { EmissionColor = Color.Orange };
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }

    private static MeshRenderer Lamp(string name, Material shared)
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Get(PrimitiveType.Box);
        r.SharedMaterial = shared;
        return r;
    }

    /// <summary>
    /// Reads `Material` and not `SharedMaterial`, since blinking happens on the renderer's own copy
    /// and the shared one stays lit throughout.
    /// </summary>
    private static bool Lit(MeshRenderer r) => r.Material!.IsKeywordEnabled(Material.EmissionKeyword);

    /// <summary>Off after 1.5 s; switched off for a moment at <paramref name="offAt"/> s and on again, it starts a fresh cycle lit.</summary>
    [Theory]
    [InlineData(0.4f)] // while lit
    [InlineData(1.5f)] // while dark
    [InlineData(2.9f)]
    public void A_blinking_lamp_switched_on_again_restarts_its_cycle_lit(float offAt)
    {
        var shared = Glowing();
        var lamp = Lamp("Lamp", shared);
        var blink = lamp.Owner.AddComponent<EmissionM>();
        host.Step();
        Assert.True(Lit(lamp));
        host.Advance(offAt);
        lamp.Owner.SetActive(false);
        host.Advance(0.3f);
        lamp.Owner.SetActive(true);
        // Gives the component a frame to begin its new cycle before the timing below is measured.
        host.Step();

        Assert.True(Lit(lamp));
        // The three checks straddle the switching moments: 0.1 s before the first delay is up, 0.1
        // s after it, and 0.1 s after the second delay. A cycle that carried on from before the
        // pause would miss them.
        host.Advance(blink.firstDelay - 0.1f);
        Assert.True(Lit(lamp));
        host.Advance(0.2f);
        Assert.False(Lit(lamp));
        host.Advance(blink.secondDelay);
        Assert.True(Lit(lamp));
        // The lamp's own copy blinks; the material it shares with other lamps is left alone.
        Assert.NotSame(shared, lamp.Material);
        Assert.True(shared.IsKeywordEnabled(Material.EmissionKeyword));
    }

    [Fact]
    public void The_figure_glow_runs_one_chain_per_scene_load()
    {
        var lamp = Lamp("Visor", Glowing());
        lamp.Owner.AddComponent<EmissionSM>();
        host.Step();
        Assert.True(Lit(lamp));
        // Dark at about 1.2 s and lit again at about 2.2 s, which shows that the chain does run
        // and that both states turn up within little more than two seconds.
        host.Advance(1.2f);
        Assert.False(Lit(lamp));
        host.Advance(1f);
        Assert.True(Lit(lamp));

        lamp.Owner.SetActive(false);
        host.Step();
        lamp.Owner.SetActive(true);
        var seen = new HashSet<bool>();
        // Samples 4 s in steps of 0.1 s. A running chain would show both states in that time, so a
        // single value in the set means the glow no longer changes, whichever state it stopped in.
        for (var i = 0; i < 40; i++)
        {
            host.Advance(0.1f);
            seen.Add(Lit(lamp));
        }
        Assert.Single(seen); // no second chain started
    }

    public enum Timed { Destroy, Disable, Glow }

    [Theory]
    [InlineData(Timed.Destroy)]
    [InlineData(Timed.Disable)]
    [InlineData(Timed.Glow)]
    public void At_time_scale_0_removal_hiding_and_glow_stand_still(Timed kind)
    {
        var lamp = Lamp("Thing", Glowing());
        var o = lamp.Owner;
        switch (kind)
        {
            case Timed.Destroy: o.AddComponent<DestroyObject>().time = 1f; break;
            case Timed.Disable: o.AddComponent<DisableObject>().time = 1f; break;
            default: o.AddComponent<EmissionM>(); break;
        }
        // The component has to start and the glow has to be read before time is stopped, so that
        // the frozen stretch falls in the middle of a running wait.
        host.Step();
        var litBefore = Lit(lamp);
        Time.TimeScale = 0f;
        // Five seconds is far longer than the 1 s set above, so a component counting real time
        // would have acted by now.
        host.Advance(5f);

        Assert.False(o.IsDestroyed);
        Assert.True(o.ActiveSelf);
        Assert.Equal(litBefore, Lit(lamp));

        Time.TimeScale = 1f;
        // The full wait is still due after the freeze, and 1.1 s covers the 1 s of the first two
        // kinds. The glow case keeps its default delays and relies on the first of them ending
        // within this time and the second not.
        host.Advance(1.1f);
        switch (kind)
        {
            case Timed.Destroy: Assert.True(o.IsDestroyed); break;
            case Timed.Disable: Assert.False(o.ActiveSelf); break;
            default: Assert.NotEqual(litBefore, Lit(lamp)); break;
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.25f)]
    public void Removal_and_hiding_wait_their_time_of_game_time(float time)
    {
        var a = new SceneObject("A");
        a.AddComponent<DestroyObject>().time = time;
        var b = new SceneObject("B");
        b.AddComponent<DisableObject>().time = time;
        // Looks 0.05 s either side of the due time: for 0.5 s that is 0.45 s, when nothing may
        // have happened, and 0.55 s, when both must have.
        host.Advance(time - 0.05f);
        Assert.False(a.IsDestroyed);
        Assert.True(b.ActiveSelf);
        host.Advance(0.1f);
        Assert.True(a.IsDestroyed);
        Assert.False(b.ActiveSelf);
    }

    /// <summary>
    /// The canvas is in world space and on the same object as the bar, and the tests read the
    /// camera back from both.
    /// </summary>
    private static (BillboardBar Bar, Canvas Canvas) Bar()
    {
        var o = new SceneObject("Bar");
        o.Transform.Position = new Vector3(3f, 2f, 10f);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        return (o.AddComponent<BillboardBar>(), canvas);
    }

    /// <summary>
    /// The tag is all that links this camera to a bar, as no test hands the camera over. The pose
    /// is set before the `Camera` component is added.
    /// </summary>
    private static Camera MainCamera(Vector3 at, Vector3 lookAt)
    {
        var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = at;
        cam.Transform.LookAt(lookAt, Vector3.UnitY);
        return cam.AddComponent<Camera>();
    }

    [Fact]
    public void A_bar_without_a_camera_keeps_looking_for_one_and_turns_nothing_until_there_is()
    {
        var (bar, canvas) = Bar();
        var rest = bar.Transform.Rotation;
        host.StepFrames(30);
        Assert.Null(bar.m_Camera);
        Assert.Null(canvas.WorldCamera);
        Assert.Equal(rest, bar.Transform.Rotation);

        var cam = MainCamera(new Vector3(-6f, 5f, -4f), new Vector3(3f, 2f, 10f));
        // Two frames leave room for finding the camera and then turning to it.
        host.StepFrames(2);
        Assert.Same(cam, bar.m_Camera);
        Assert.Same(cam, canvas.WorldCamera);
        // The bar is meant to be parallel to the camera's view, not aimed at its position. A dot
        // product above 0.9999 allows less than one degree of error, and the check on `Up` rules
        // out a roll about the view direction.
        Assert.True(Vector3.Dot(bar.Transform.Forward, cam.Transform.Forward) > 0.9999f);
        Assert.True(Vector3.Dot(bar.Transform.Up, cam.Transform.Up) > 0.9999f);
    }

    [Fact]
    public void A_bar_follows_the_camera_as_it_turns_and_finds_another_when_its_camera_goes()
    {
        var (bar, canvas) = Bar();
        var first = MainCamera(new Vector3(0f, 3f, -10f), new Vector3(3f, 2f, 10f));
        host.StepFrames(2);
        first.Transform.LookAt(new Vector3(20f, 0f, 0f), Vector3.UnitY);
        host.Step();
        Assert.True(Vector3.Dot(bar.Transform.Forward, first.Transform.Forward) > 0.9999f);

        // Switched off and not destroyed, so the bar has to let go of a camera that still exists.
        // The second one is made afterwards, which leaves a single active main camera to find.
        first.Owner.SetActive(false);
        var second = MainCamera(new Vector3(10f, 8f, 30f), new Vector3(3f, 2f, 10f));
        host.StepFrames(2);
        Assert.Same(second, canvas.WorldCamera);
        Assert.True(Vector3.Dot(bar.Transform.Forward, second.Transform.Forward) > 0.9999f);
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(100f, 600f)]
    [InlineData(1200f, 80f)]
    public void A_head_looks_at_the_pointer_half_its_distance_along_the_pointer_ray(float x, float y)
    {
        var cam = MainCamera(new Vector3(0f, 1.5f, -6f), Vector3.Zero);
        var head = new SceneObject("Head");
        head.Transform.Position = new Vector3(0.5f, 1f, 0f);
        head.AddComponent<MouseLookAt>();
        host.Runtime.Input.SetPointerPosition(new Vector2(x, y));
        host.StepFrames(2);

        var (origin, dir) = cam.ScreenPointToRay(new Vector2(x, y));
        var d = Vector3.Distance(head.Transform.Position, cam.Transform.Position);
        // Recomputes the target point independently. The head is about 6.04 units from the camera,
        // so the point lies about 3.02 along the pointer's ray, and the wanted direction runs from
        // the head to that point.
        var want = Vector3.Normalize(origin + dir * (d * 0.5f) - head.Transform.Position);
        Assert.True(Vector3.Dot(head.Transform.Forward, want) > 0.9999f, $"looks along {head.Transform.Forward}, wanted {want}");
    }
}
