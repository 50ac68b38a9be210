namespace HurdleDrive.Engine.Rendering;

/// <summary>A named state of an <see cref="Animator"/>: the clip it plays, its speed and the state that follows when it ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; set; } = 1f;

    /// <summary>The state played when a non-looping clip finishes, or null to hold the last frame.</summary>
    public string? Next { get; set; }
}
