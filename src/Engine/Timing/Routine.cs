using System.Collections;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Timing;

/// <summary>A running routine. Another routine may yield it to wait until it ends.</summary>
public sealed class Routine : IPendingOperation
{
    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal readonly Behaviour? Owner;
    internal readonly IEnumerator Body;
    internal RoutineWait WaitKind;
    internal double WaitUntil;
    internal long WaitFrame;
    internal IPendingOperation? WaitFor;
    internal long Made;

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    public bool WasStopped { get; internal set; }
}

internal enum RoutineWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    PhysicsStep,
    Operation,
}
