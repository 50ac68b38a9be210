/*
 * Samples five endless effects at chosen game times and compares their poses with worked-out
 * values. Rig builds one object at Start with the named effect, and Read picks the single number
 * to compare. EffectRig steps 1/240 s a frame, so a sample can be off by about one frame's
 * movement. Times within a row have to rise, because RunTo only moves forward.
 */
using System.Numerics;
using HurdleDrive.Effects;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Game.Tests.Effects;

public class EndlessTweenTests
{
    private static readonly Vector3 Start = new(2f, 1f, 3f);

    private static EffectRig Rig(string effect, bool ui = false) => new(() =>
    {
        var o = new SceneObject("Thing");
        // The RectTransform and the position are both in place before the effect is added, so it
        // finds a UI element, or a plain object, already at its rest pose.
        if (ui) o.AddComponent<RectTransform>();
        o.Transform.Position = Start;
        // The cast on the first arm gives the switch a common type. The result is dropped, since
        // adding the component is all that is needed.
        _ = effect switch
        {
            "ButtonEffect" => (Behaviour)o.AddComponent<ButtonEffect>(),
            "ArrowEffect" => o.AddComponent<ArrowEffect>(),
            "ScaleBtnEffect" => o.AddComponent<ScaleBtnEffect>(),
            "DownArrowEffect" => o.AddComponent<DownArrowEffect>(),
            "LeftArrowEffect" => o.AddComponent<LeftArrowEffect>(),
            _ => throw new ArgumentOutOfRangeException(nameof(effect)),
        };
        return o;
    });

    /// <summary>The value an effect moves, as one number: z angle in (−180, 180], x or y scale, or a position axis.</summary>
    private static float Read(SceneObject o, string what) => what switch
    {
        "angle" => o.Transform.LocalEulerAngles.Z > 180f ? o.Transform.LocalEulerAngles.Z - 360f : o.Transform.LocalEulerAngles.Z,
        "scaleX" => o.Transform.LocalScale.X,
        "scaleY" => o.Transform.LocalScale.Y,
        "x" => o.Transform.Position.X,
        "y" => o.Transform.Position.Y,
        "z" => o.Transform.Position.Z,
        _ => throw new ArgumentOutOfRangeException(nameof(what)),
    };

    /// <summary>
    /// Tolerances follow from the speed: 45° per second is 45 / 240 = 0.19° a frame, so 0.2 is
    /// allowed, and 0.1 of scale per second is 0.0004 a frame, so 0.0005 is. A tolerance of 0 marks
    /// an axis that must not move.
    /// </summary>
    public static readonly TheoryData<string, string, float[], float[], float> Poses = new()
    {
        // effect, value, times (s), values there, tolerance (one frame's movement)
        // rocks +5° → −5° at 45°/s: 10° each way takes 2/9 s
        { "ButtonEffect", "angle", [0f, 1f / 9f, 2f / 9f, 4f / 9f, 5f / 9f, 6f / 9f], [5f, 0f, -5f, 5f, 0f, -5f], 0.2f },
        // 0.02 of scale at 0.1 per second: 0.2 s each way
        { "ArrowEffect", "scaleX", [0f, 0.1f, 0.2f, 0.4f, 0.6f], [1f, 0.99f, 0.98f, 1f, 0.98f], 0.0005f },
        { "ArrowEffect", "scaleY", [0.1f, 0.2f], [1f, 1f], 0f },
        { "ScaleBtnEffect", "scaleX", [0f, 0.5f, 1f, 1.5f], [1f, 1.1f, 1f, 1.1f], 0.01f },
        { "ScaleBtnEffect", "scaleY", [0.5f, 1f], [1.1f, 1f], 0.01f },
        { "DownArrowEffect", "y", [0f, 0.5f, 1f, 1.5f], [1f, 0.8f, 1f, 0.8f], 0.002f },
        { "DownArrowEffect", "x", [0.25f, 0.5f], [2f, 2f], 0f },
        { "DownArrowEffect", "z", [0.5f, 1f], [0f, 3f], 0.05f }, // the target's z is 0, not the object's
        { "LeftArrowEffect", "x", [0f, 0.5f, 1f, 1.5f], [2f, 2.2f, 2f, 2.2f], 0.002f },
        { "LeftArrowEffect", "y", [0.25f, 0.5f], [1f, 1f], 0f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Each_effect_swings_between_its_end_poses_with_its_period(string effect, string what, float[] times, float[] values, float tolerance)
    {
        using var rig = Rig(effect);
        for (var i = 0; i < times.Length; i++)
        {
            rig.RunTo(times[i]);
            // The extra 0.0001 absorbs float rounding, which matters for the rows with zero
            // tolerance.
            Assert.True(MathF.Abs(values[i] - Read(rig.Object, what)) <= tolerance + 1e-4f,
                $"{effect} {what} at {times[i]} s: expected {values[i]}, got {Read(rig.Object, what)}");
        }
    }

    [Theory]
    [InlineData("DownArrowEffect", "y", -0.2f)]
    [InlineData("LeftArrowEffect", "x", 0.2f)]
    public void On_a_UI_element_the_bob_is_a_fifth_of_a_canvas_unit(string effect, string what, float units)
    {
        using var rig = Rig(effect, ui: true);
        var from = Read(rig.Object, what);
        // Half a second is the far end of the swing, so the whole distance shows: down for
        // DownArrowEffect, to the right for LeftArrowEffect. It is measured from the position read
        // before the first frame.
        rig.RunTo(0.5f);
        Assert.Equal(units * EffectUnits.UiUnit, Read(rig.Object, what) - from, 1f);
    }

    [Theory]
    [InlineData("ButtonEffect", "angle")]
    [InlineData("ArrowEffect", "scaleX")]
    [InlineData("ScaleBtnEffect", "scaleX")]
    [InlineData("DownArrowEffect", "y")]
    [InlineData("LeftArrowEffect", "x")]
    public void With_time_stopped_every_effect_stands_still(string effect, string what)
    {
        using var rig = Rig(effect);
        // At 0.1 s each effect is partway through its first swing, so standing still can't be
        // mistaken for resting at an end pose.
        rig.RunTo(0.1f);
        Time.TimeScale = 0f;
        var held = Read(rig.Object, what);
        rig.Host.Advance(2f);
        Assert.Equal(held, Read(rig.Object, what));
        Time.TimeScale = 1f;
        // Moving on shows that the effect was paused, not ended. The total of 0.15 s is still
        // inside the first swing, the shortest being 0.2 s, so the value can't have come back to
        // the held one.
        rig.Host.Advance(0.05f);
        Assert.NotEqual(held, Read(rig.Object, what));
    }
}
