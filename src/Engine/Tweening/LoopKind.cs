namespace HurdleDrive.Engine.Tweening;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopKind
{
    /// <summary>Stops at the end value and runs its completion action.</summary>
    None,

    /// <summary>Jumps back to the start value and runs again, for ever.</summary>
    Restart,

    /// <summary>Runs back to the start value, then forward again, for ever.</summary>
    PingPong,
}
