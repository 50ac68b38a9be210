namespace HurdleDrive.Engine.Timing;

/// <summary>Something a routine can wait for: a scene load, a web request, another routine.</summary>
public interface IPendingOperation
{
    bool IsDone { get; }
}
