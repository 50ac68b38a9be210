/*
 * Checks the sliding panel, the scrolling backdrop and the drifting object against positions
 * worked out in the tests. SlideRig builds a hidden panel whose slide begins when a test activates
 * it, and ScrollRig builds two quads sharing one material plus the two particle systems the
 * backdrop starts. The tests then step the host and compare, setting Time.TimeScale to 0 where the
 * movement has to stop.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Effects;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Game.Tests.Effects;

public class PanelAndBackdropTests
{
    private static readonly Vector2 Rest = new(120f, -40f);

    private static EffectRig SlideRig(SlideType from, float smooth = 0.2f) => new(() =>
    {
        var canvas = UiKit.Canvas("C").Owner;
        var panel = UiKit.Panel(canvas, "Panel", new Vector2(0.5f), Rest, new Vector2(400f, 300f)).Owner;
        var slide = panel.AddComponent<UISlideIn>();
        slide.slideType = from;
        slide.smooth = smooth;
        // The panel is hidden once its slide is set up, so a test can change the screen size
        // before SetActive(true) starts the movement.
        panel.SetActive(false);
        return panel;
    });

    [Theory]
    [InlineData(SlideType.FromRight, 1920f, 1080f, 1920f, 0f)]
    [InlineData(SlideType.FromLeft, 1920f, 1080f, -1920f, 0f)]
    [InlineData(SlideType.FromTop, 1920f, 1080f, 0f, 1080f)]
    [InlineData(SlideType.FromBottom, 1280f, 720f, 0f, -720f)]
    public void A_panel_starts_one_screen_away_and_closes_in_on_its_place_without_passing_it(SlideType from, float w, float h, float dx, float dy)
    {
        using var rig = SlideRig(from);
        // Set before the panel is shown, because the start offset is one screen width or height:
        // from the right at 1920 wide, x starts at 120 + 1920 = 2040.
        rig.Host.ScreenSize = new Vector2(w, h);
        var rect = rig.Object.GetComponent<RectTransform>()!;

        rig.Object.SetActive(true);
        // Checked before any frame runs, so the panel has to jump to its start place during
        // activation and is not seen at rest first.
        Assert.Equal(Rest + new Vector2(dx, dy), rect.AnchoredPosition);

        // Smooth-step of 0.2 is 0.104: each frame covers that share of what is left.
        var left = new Vector2(dx, dy);
        for (var frame = 0; frame < 120; frame++)
        {
            rig.Host.Step();
            left *= 1f - 0.104f;
            var now = rect.AnchoredPosition - Rest;
            Assert.Equal(left.X, now.X, 0.05f);
            Assert.Equal(left.Y, now.Y, 0.05f);
            // Multiplying by the sign of the start offset makes one test serve all four
            // directions. On the axis without an offset the sign is 0, so the product is 0 and
            // passes.
            Assert.True(now.X * MathF.Sign(dx) >= 0f && now.Y * MathF.Sign(dy) >= 0f, "the panel passed its place");
        }
        // After 120 frames 0.896 to the power 120, about 0.000002, of the way is left, which is
        // some 0.004 of the 1920 units.
        Assert.True((rect.AnchoredPosition - Rest).Length() < 0.01f);
    }

    [Fact]
    public void Shown_again_mid_glide_a_panel_starts_a_screen_beyond_where_it_was()
    {
        using var rig = SlideRig(SlideType.FromRight);
        var rect = rig.Object.GetComponent<RectTransform>()!;
        rig.Object.SetActive(true);
        rig.Host.StepFrames(5);
        var midway = rect.AnchoredPosition.X;

        rig.Object.SetActive(false);
        rig.Object.SetActive(true);

        // The new start is counted from where the panel was hidden, not from its rest place. After
        // five frames about 0.577 of 1920 is left, so midway is near 1229 and the new start near
        // 3149.
        Assert.Equal(midway + 1920f, rect.AnchoredPosition.X, 0.01f);
        Assert.Equal(Rest.Y, rect.AnchoredPosition.Y);
    }

    private static EffectRig ScrollRig(float speed) => new(() =>
    {
        var shared = new Material("Shared", Color.White, ShaderKind.Unlit);
        // A start offset other than zero lets the tests tell giving the offset back from resetting
        // it to zero.
        shared.SetTextureOffset(Material.MainTextureProperty, new Vector2(0.3f, 0.7f));
        var other = Primitives.Create(PrimitiveType.Quad, "Other", shared);
        var back = Primitives.Create(PrimitiveType.Quad, "Back", shared);
        back.AddComponent<bgScrollling>().speed = speed;
        foreach (var name in new[] { "collision", "partical1" })
        {
            var ps = new SceneObject(name).AddComponent<ParticleSystem>();
            // With automatic play off, a system found playing must have been started by the
            // backdrop.
            ps.PlayOnStart = false;
        }
        _ = other;
        return back;
    });

    private static Vector2 Offset(string name) =>
        Scenes.Find(name)!.GetComponent<MeshRenderer>()!.SharedMaterial!.GetTextureOffset(Material.MainTextureProperty);

    /// <summary>
    /// The offset is speed times game time, wrapped into 0 to 1: 0.25 × 5 = 1.25 becomes 0.25, and
    /// -0.25 becomes 0.75. The material's earlier offset of 0.3 and 0.7 is replaced, not added to,
    /// so y reads 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f, 0.25f)]
    [InlineData(0.25f, 3.5f, 0.875f)]
    [InlineData(0.25f, 5f, 0.25f)]
    [InlineData(-0.25f, 1f, 0.75f)]
    public void The_backdrop_texture_scrolls_by_game_time_wrapped_into_one_unit_for_everything_sharing_it(float speed, float at, float x)
    {
        using var rig = ScrollRig(speed);
        rig.RunTo(at);

        Assert.Equal(x, Offset("Back").X, 0.01f);
        Assert.Equal(0f, Offset("Back").Y);
        Assert.Equal(Offset("Back"), Offset("Other"));
    }

    [Fact]
    public void The_backdrop_stands_still_at_time_scale_0_and_gives_its_offset_back_when_switched_off()
    {
        using var rig = ScrollRig(0.1f);
        rig.RunTo(1f);
        Time.TimeScale = 0f;
        var held = Offset("Back");
        rig.Host.Advance(2f);
        Assert.Equal(held, Offset("Back"));

        // The offset is back as soon as the component is disabled, with no frame between. It is
        // read through the other quad because the change was made to the shared material.
        rig.Object.GetComponent<bgScrollling>()!.Enabled = false;
        Assert.Equal(new Vector2(0.3f, 0.7f), Offset("Other"));
    }

    [Fact]
    public void The_backdrop_lifts_and_starts_both_sparkle_systems()
    {
        using var rig = ScrollRig(0.1f);
        rig.RunTo(0.1f);
        foreach (var name in new[] { "collision", "partical1" })
        {
            var ps = Scenes.Find(name)!.GetComponent<ParticleSystem>()!;
            Assert.True(ps.IsPlaying);
            Assert.Equal(50, ps.SortingOrder);
        }
    }

    /// <summary>
    /// Distance is speed × direction × seconds on each axis: 2 × 1 × 2 = 4 along x and 3 × -1 × 2 =
    /// -6 along y. In the turned case 1 × 1 × 4 = 4 along the object's own x comes out as -4 on the
    /// world's z.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 3f, 1f, -1f, 2f, 4f, -6f, 0f)]   // unturned: straight along x and y
    [InlineData(90f, 1f, 0f, 1f, 0f, 4f, 0f, 0f, -4f)]   // turned a quarter about y: its own x is the world's -z
    [InlineData(0f, 1f, 1f, 0f, 0f, 3f, 0f, 0f, 0f)]     // no direction, no drift
    public void A_drifting_object_moves_at_constant_speed_in_its_own_frame(float yaw, float sx, float sy, float dx, float dy, float seconds,
        float ex, float ey, float ez)
    {
        using var rig = new EffectRig(() =>
        {
            var o = new SceneObject("Drifter");
            o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            var d = o.AddComponent<ScrollScript>();
            d.speed = new Vector2(sx, sy);
            d.direction = new Vector2(dx, dy);
            return o;
        });
        // The first frame runs before the start position is read, so only the movement during
        // Advance is measured.
        rig.Host.Step();
        var from = rig.Object.Transform.Position;
        rig.Host.Advance(seconds);
        var moved = rig.Object.Transform.Position - from;
        var expected = new Vector3(ex, ey, ez);

        Assert.True(Vector3.Distance(expected, moved) < 0.01f, $"moved {moved}, expected {expected}");
        Time.TimeScale = 0f;
        var held = rig.Object.Transform.Position;
        rig.Host.Advance(1f);
        Assert.Equal(held, rig.Object.Transform.Position);
    }
}
