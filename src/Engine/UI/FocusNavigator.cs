using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Engine.UI;

/// <summary>
/// The keyboard and gamepad focus over the top-most open <see cref="FocusPanel"/>: which button has it, moving it
/// by direction in layout order, pressing it, the panel's way back, and the ring that shows it. It runs after the
/// pointer, so a hovered button of the panel takes the focus and both ways of pointing agree.
/// </summary>
internal sealed class FocusNavigator
{
    private const float StickThreshold = 0.5f;
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.12f;
    private const float RingMargin = 10f;

    private readonly Runtime runtime;
    private readonly List<FocusPanel> panels = new();
    private readonly List<Entry> entries = new(16);
    private FocusPanel? openedPanel;
    private int openedCount;
    private FocusDirection held;
    private float heldFor;
    private float nextRepeat;
    private SceneObject? ring;

    public FocusNavigator(Runtime runtime) => this.runtime = runtime;

    public FocusPanel? ActivePanel { get; private set; }

    public Button? Focused { get; private set; }

    public void Register(FocusPanel p)
    {
        panels.Add(p);
        // The ring (and its picture) is made with the first panel, at the scene load, not when a panel first takes the focus.
        if (ring is null || ring.IsDestroyed) ring = MakeRing();
    }

    /// <summary>Panels registered now; each belongs to a live object (unloaded scenes leave none behind).</summary>
    internal int PanelCount => panels.Count;

    public void Unregister(FocusPanel p)
    {
        panels.Remove(p);
        if (ActivePanel == p) ActivePanel = null;
    }

    public void Forget(Button b)
    {
        if (Focused == b) Focused = null;
    }

    public void SceneUnloaded()
    {
        ActivePanel = null;
        openedPanel = null;
        Focused = null;
        ring = null;
        held = FocusDirection.None;
    }

    /// <summary>True while a car is being driven: the driving keys drive and nothing has the focus.</summary>
    public bool Driving => runtime.Clock.TimeScale > 0f && PlayerVehicle.Current is { CanControl: true } car && car.IsActiveAndEnabled;

    public void Process(UiTree tree, InputState input, Button? hovered)
    {
        ActivePanel = Driving ? null : TopMost(tree);
        if (ActivePanel is null)
        {
            Focused = null;
            openedPanel = null;
            held = FocusDirection.None;
            ShowRing();
            return;
        }

        Collect(tree, ActivePanel);
        var panel = ActivePanel;
        if (panel != openedPanel || panel.Openings != openedCount)
        {
            openedPanel = panel;
            openedCount = panel.Openings;
            var back = panel.LastFocusedOpening == panel.Openings ? panel.LastFocused : null;
            Focused = IndexOf(back) >= 0 ? back : IndexOf(panel.Initial) >= 0 ? panel.Initial : null;
        }
        if (Focused is not null && IndexOf(Focused) < 0) Focused = null;
        if (Focused is null && entries.Count > 0) Focused = IndexOf(panel.Initial) >= 0 ? panel.Initial : entries[0].Button;

        // The pointer over one of the panel's buttons moves the focus there.
        if (hovered is not null && (input.PointerDelta != Vector2.Zero || input.PointerPressed) && IndexOf(hovered) >= 0) Focused = hovered;

        Navigate(input, panel);

        if (Pressed(input) && Focused is { IsInteractable: true } target)
        {
            target.OnClick.Invoke();
        }
        else if (Back(input))
        {
            panel.OnBack?.Invoke();
        }
        panel.LastFocused = Focused;
        panel.LastFocusedOpening = panel.Openings;
        ShowRing();
    }

    private FocusPanel? TopMost(UiTree tree)
    {
        FocusPanel? best = null;
        var bestIndex = -1;
        for (var i = 0; i < panels.Count; i++)
        {
            var p = panels[i];
            if (!p.IsActiveAndEnabled) continue;
            var rt = p.Rect;
            if (!rt.IsShown || rt.PassIndex < 0 || rt.PassIndex >= tree.Elements.Count || tree.Elements[rt.PassIndex] != rt) continue;
            // On a tie (two on one object) the later one wins: it is the one its builder set up last.
            if (rt.PassIndex >= bestIndex)
            {
                best = p;
                bestIndex = rt.PassIndex;
            }
        }
        return best;
    }

    // ---- layout order ----

    private void Collect(UiTree tree, FocusPanel panel)
    {
        entries.Clear();
        var rt = panel.Rect;
        var end = Math.Min(rt.SubtreeEnd, tree.Elements.Count);
        for (var i = rt.PassIndex; i < end; i++)
        {
            var e = tree.Elements[i];
            if (e.Button is not { } b || !b.IsInteractable || e.Owner == ring) continue;
            var r = e.ScreenBounds;
            entries.Add(new Entry(b, new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), r.Width, r.Height, 0));
        }
        // Rows first: buttons whose centres lie within half a button's height of a row's first one share it.
        entries.Sort(static (a, b) => a.Centre.Y != b.Centre.Y ? a.Centre.Y.CompareTo(b.Centre.Y) : a.Centre.X.CompareTo(b.Centre.X));
        var row = 0;
        var start = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var first = entries[start];
            if (i > start && entries[i].Centre.Y - first.Centre.Y > MathF.Min(first.Height, entries[i].Height) / 2f)
            {
                row++;
                start = i;
            }
            entries[i] = entries[i] with { Row = row };
        }
        entries.Sort(static (a, b) => a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Centre.X.CompareTo(b.Centre.X));
    }

    private int IndexOf(Button? b)
    {
        if (b is null) return -1;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Button == b) return i;
        }
        return -1;
    }

    // ---- moving ----

    private void Navigate(InputState input, FocusPanel panel)
    {
        var dir = Direction(input);
        var step = false;
        if (dir != held)
        {
            held = dir;
            heldFor = 0f;
            nextRepeat = RepeatDelay;
            step = dir != FocusDirection.None;
        }
        else if (dir != FocusDirection.None)
        {
            heldFor += runtime.Clock.UnscaledDeltaTime;
            if (heldFor >= nextRepeat)
            {
                step = true;
                nextRepeat += RepeatInterval;
            }
        }
        if (!step) return;

        if (dir == FocusDirection.Left && panel.OnLeft is { } left)
        {
            left();
            return;
        }
        if (dir == FocusDirection.Right && panel.OnRight is { } right)
        {
            right();
            return;
        }
        if (entries.Count == 0) return;
        var at = Math.Max(IndexOf(Focused), 0);
        Focused = entries[Target(at, dir)].Button;
    }

    private int Target(int at, FocusDirection dir)
    {
        var n = entries.Count;
        var rows = entries[n - 1].Row + 1;
        if (dir == FocusDirection.Right || (rows == 1 && dir == FocusDirection.Down)) return (at + 1) % n;
        if (dir == FocusDirection.Left || (rows == 1 && dir == FocusDirection.Up)) return (at + n - 1) % n;

        // Up and down go to the nearest button in a row above or below that lies more that way than sideways
        // (sideways distance weighing double), so a column is followed, not left for the next one's row; failing
        // that, to the nearest one that way at all (no button may be out of reach); past the last, they go round.
        var here = entries[at];
        var best = -1;
        var bestScore = float.MaxValue;
        var inLine = false;
        for (var i = 0; i < n; i++)
        {
            var e = entries[i];
            if (dir == FocusDirection.Down ? e.Row <= here.Row : e.Row >= here.Row) continue;
            var dy = MathF.Abs(e.Centre.Y - here.Centre.Y);
            var gap = MathF.Max(0f, MathF.Abs(e.Centre.X - here.Centre.X) - (e.Width + here.Width) / 2f);
            var line = gap <= 4f * dy;
            var score = dy + 2f * MathF.Abs(e.Centre.X - here.Centre.X);
            if ((line && !inLine) || (line == inLine && score < bestScore))
            {
                best = i;
                bestScore = score;
                inLine = line;
            }
        }
        return best >= 0 ? best : NearestInRow(dir == FocusDirection.Down ? 0 : rows - 1, here.Centre.X, at);
    }

    private int NearestInRow(int row, float x, int fallback)
    {
        var best = fallback;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Row != row) continue;
            var d = MathF.Abs(entries[i].Centre.X - x);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    private FocusDirection Direction(InputState input)
    {
        var pad = input.Gamepad;
        var x = pad.GetAxis(GamepadAxis.LeftX);
        var y = pad.GetAxis(GamepadAxis.LeftY);
        var keys = InputBindings.Of(runtime);
        if (keys.Held(input, InputAction.MenuUp) || y > StickThreshold) return FocusDirection.Up;
        if (keys.Held(input, InputAction.MenuDown) || y < -StickThreshold) return FocusDirection.Down;
        if (keys.Held(input, InputAction.MenuLeft) || x < -StickThreshold) return FocusDirection.Left;
        if (keys.Held(input, InputAction.MenuRight) || x > StickThreshold) return FocusDirection.Right;
        return FocusDirection.None;
    }

    private bool Pressed(InputState input) => InputBindings.Of(runtime).Pressed(input, InputAction.Confirm);

    private bool Back(InputState input) => InputBindings.Of(runtime).Pressed(input, InputAction.Back);

    // ---- the ring ----

    private void ShowRing()
    {
        if (Focused is { IsDestroyed: true }) Focused = null; // its click may have taken it away
        if (Focused is null)
        {
            if (ring is { IsDestroyed: false, ActiveSelf: true }) ring.SetActive(false);
            return;
        }
        if (ring is null || ring.IsDestroyed) ring = MakeRing();
        if (ring.Transform.Parent != Focused.Transform) ring.Transform.SetParent(Focused.Transform, keepWorldPose: false);
        // Last child, so it draws over the button's own label and icon.
        ring.Transform.SetAsLastSibling();
        if (!ring.ActiveSelf) ring.SetActive(true);
    }

    // Hidden until a button takes the focus; it moves under that button then.
    private static SceneObject MakeRing()
    {
        var obj = new SceneObject("FocusRing");
        obj.SetActive(false);
        var img = obj.AddComponent<Image>();
        img.RectTransform.Stretch(-RingMargin, -RingMargin, -RingMargin, -RingMargin);
        img.Sprite = SpriteLibrary.FocusRing;
        img.Type = ImageType.Sliced;
        img.BorderScale = 0.6f;
        img.Color = System.Drawing.Color.FromArgb(255, 255, 214, 64);
        img.RaycastTarget = false;
        return obj;
    }

    private readonly record struct Entry(Button Button, Vector2 Centre, float Width, float Height, int Row);
}
