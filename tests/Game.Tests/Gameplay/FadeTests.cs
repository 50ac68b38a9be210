/*
 * Checks screen fades by opacity and by whether the layer blocks clicks. Most tests build a tiny
 * scene in memory with one black image, its CanvasGroup and a FadeScript, then step the clock by
 * known amounts and read the group. The last test uses the full gameplay scene and follows a whole
 * dip to black and back through FadeHandler.
 */
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;
using HurdleDrive.Frontend;
using HurdleDrive.Game.Tests.Core;

namespace HurdleDrive.Game.Tests.Gameplay;

public class FadeTests
{
    [Fact]
    public void Fade_in_covers_the_screen_in_half_a_second_blocking_clicks_and_fade_out_clears_it_without()
    {
        using var host = Host(out var fade, out var group);
        // A sixteenth of a second is exact in binary, so opacities can be worked out by frame: 4
        // frames are 0.25 s, half of the 0.5 s fade, giving 0.5.
        host.FrameStep = 1f / 16f;

        fade.FadeIn();
        Assert.Equal(0f, group.Alpha);
        Assert.True(group.BlocksRaycasts);
        host.StepFrames(4);
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.True(group.BlocksRaycasts);
        host.StepFrames(5); // the last frame may land a hair short of the end on a float clock
        Assert.Equal(1f, group.Alpha);
        Assert.False(group.BlocksRaycasts);

        fade.FadeOut();
        Assert.Equal(1f, group.Alpha);
        Assert.False(group.BlocksRaycasts);
        // Two frames are 0.125 s, a quarter of the fade, so the opacity has dropped from 1 to
        // 0.75.
        host.StepFrames(2);
        Assert.Equal(0.75f, group.Alpha, 3);
        host.StepFrames(7);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksRaycasts);
    }

    [Fact]
    public void With_time_stopped_a_fade_holds_its_first_opacity()
    {
        using var host = Host(out var fade, out var group);
        // The fade follows scaled time: two seconds pass on the host without moving it, and it
        // finishes only once the scale is back at 1.
        Time.TimeScale = 0f;

        fade.FadeIn();
        host.Advance(2f);
        Assert.Equal(0f, group.Alpha);
        Assert.True(group.BlocksRaycasts);

        Time.TimeScale = 1f;
        host.Advance(0.6f);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Fade_out_switches_the_fade_image_back_on()
    {
        using var host = Host(out var fade, out var group);
        var image = group.GetComponent<Image>()!;
        image.Enabled = false;

        fade.FadeOut();

        Assert.True(image.Enabled);
        Assert.Same(fade, FadeScript.Static);
    }

    [Fact]
    public void The_gameplay_scene_dips_to_black_and_back_when_asked()
    {
        using var f = new GameplayFixture();
        var dip = f.Object("FadeDip").GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, dip.Alpha);

        FadeHandler.Static!.StartFade();
        // Readings fall at 0.45 s, 1.35 s and 1.85 s after the start: black, still black, and
        // clear again.
        f.Host.Advance(0.45f);
        Assert.Equal(1f, dip.Alpha, 2);
        Assert.False(dip.BlocksRaycasts);
        f.Host.Advance(0.9f); // still black when a reset zone puts the car down, 1.3 s in
        Assert.Equal(1f, dip.Alpha, 2);
        f.Host.Advance(0.5f);
        Assert.Equal(0f, dip.Alpha, 2);
        Assert.Same(f.Object("FadeScript").GetComponent<FadeScript>(), FadeScript.Static);
    }

    private static Engine.Hosting.HeadlessHost Host(out FadeScript fade, out CanvasGroup group)
    {
        // Locals stand between the builder and the out parameters, since a lambda cannot capture
        // an out parameter. LoadScene runs the builder, so they are filled only after that call.
        FadeScript? made = null;
        CanvasGroup? layer = null;
        var host = TestHosts.Memory(new TestScene("Fade", 0, _ =>
        {
            var canvas = UiKit.Canvas("FadeCanvas", 90);
            var img = UiKit.Backdrop(canvas.Owner, "Fade", System.Drawing.Color.Black);
            layer = img.Owner.AddComponent<CanvasGroup>();
            made = new SceneObject("FadeScript").AddComponent<FadeScript>();
            made.fadeImg = layer;
        }));
        host.LoadScene("Fade");
        fade = made!;
        group = layer!;
        return host;
    }
}
