/*
 * Animates a float held elsewhere: when the delay ends, the base class's Step calls Capture once
 * to read the start value, then Apply writes blends of it.
 */
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tweening;

/// <summary>A tween of one number through a getter and a setter.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Func<float> get;
    private readonly Action<float> set;
    private readonly float to;
    private float from;

    public FloatTween(SceneObject? owner, Func<float> get, Action<float> set, float to, float seconds)
        : base(owner, seconds)
    {
        this.get = get ?? throw new ArgumentNullException(nameof(get));
        this.set = set ?? throw new ArgumentNullException(nameof(set));
        this.to = to;
    }

    private protected override void Capture() => from = get();

    /// <summary>
    /// Step calls this right after Capture, which sets the start: from 2 to 10 at speed 4 gives 8,
    /// so 2 seconds.
    /// </summary>
    private protected override double Distance() => Math.Abs((double)to - from);

    /// <summary>
    /// With a finite start, eased 1 writes exactly the target.
    /// </summary>
    private protected override void Apply(double linear, double eased) => set((float)Lerp(from, to, eased));
}
