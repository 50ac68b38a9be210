using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Gameplay;

/// <summary>
/// Keeps the driving display's top row from running into itself on a narrow canvas (a 4:3 window, or a small one
/// where the scale stops shrinking): there the clocks move down a row to the left edge, under the pause and health,
/// and the help chip and the repair hint move down with them.
/// </summary>
public sealed class HudLayout : Behaviour
{
    /// <summary>Canvas width, in reference pixels, from which the top row has room for everything side by side.</summary>
    public const float WideWidth = 1900f;

    /// <summary>How far down the clocks go, in reference pixels; the lines under them go a little further.</summary>
    public const float RowDrop = 130f;
    public const float LineDrop = 150f;

    /// <summary>The line under the clocks that names the hurdle's target, when the display has one.</summary>
    public const string TargetLine = "NextTarget";

    public RectTransform? clocks;
    public RectTransform? helpSlot;
    public RectTransform? repairHint;
    public RectTransform? targetLine;

    /// <summary>Distance of the moved clocks from the left edge, as the display's other edge pieces keep.</summary>
    public float EdgeMargin = 36f;

    private RectTransform? rect;
    private bool? narrow;
    private readonly Vector2[] wide = new Vector2[4];
    private Vector2 clocksAnchor;

    /// <summary>The display is in its narrow arrangement now.</summary>
    public bool Narrow => narrow == true;

    public override void OnStart()
    {
        rect = GetComponent<RectTransform>();
        targetLine ??= Owner.FindChild(TargetLine)?.GetComponent<RectTransform>();
        wide[0] = clocks?.AnchoredPosition ?? default;
        clocksAnchor = clocks?.AnchorMin ?? default;
        wide[1] = helpSlot?.AnchoredPosition ?? default;
        wide[2] = repairHint?.AnchoredPosition ?? default;
        wide[3] = targetLine?.AnchoredPosition ?? default;
    }

    public override void LateUpdate()
    {
        if (rect is null || rect.Size.X <= 0f) return;
        var now = rect.Size.X < WideWidth;
        if (now == narrow) return;
        narrow = now;
        var drop = new Vector2(0f, now ? -RowDrop : 0f);
        if (clocks is not null)
        {
            clocks.SetAnchor(now ? new Vector2(0f, clocksAnchor.Y) : clocksAnchor);
            clocks.AnchoredPosition = now ? new Vector2(EdgeMargin + clocks.SizeDelta.X / 2f, wide[0].Y) + drop : wide[0];
        }
        var line = new Vector2(0f, now ? -LineDrop : 0f);
        if (helpSlot is not null) helpSlot.AnchoredPosition = wide[1] + line;
        if (targetLine is not null) targetLine.AnchoredPosition = wide[3] + line;
        if (repairHint is not null) repairHint.AnchoredPosition = wide[2] + drop * 2f;
    }
}
