using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.Frontend;

/// <summary>Makes the watch-an-ad button hop once to <see cref="punchPosition"/> the first time it is shown.</summary>
public sealed class WatchAdEffect : Behaviour
{
    /// <summary>The local position the button jumps to.</summary>
    public Vector3 punchPosition;

    public override void OnStart() => Transform.LocalJumpTo(punchPosition, 2f, 1, 1f);
}
