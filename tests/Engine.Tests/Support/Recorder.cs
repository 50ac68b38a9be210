/*
 * Keeps a journal of a behaviour's lifecycle events, while the update passes go into counters so
 * that they do not flood it. Journal can be replaced, so several recorders given one list show
 * their relative order.
 */
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.EngineTests.Support;

/// <summary>Writes every frame-independent occasion it receives into a shared journal as "label:Occasion".</summary>
public class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Label = "";
    public int Updates;
    public int LateUpdates;
    public int PhysicsUpdates;

    public override void OnCreate() => Journal.Add($"{Label}:Create");
    public override void OnEnable() => Journal.Add($"{Label}:Enable");
    public override void OnStart() => Journal.Add($"{Label}:Start");
    public override void Update()
    {
        // Compares the count before the increment, so one entry is written while Updates still
        // counts each call.
        if (Updates++ == 0) Journal.Add($"{Label}:FirstUpdate");
    }
    public override void LateUpdate() => LateUpdates++;
    public override void PhysicsUpdate() => PhysicsUpdates++;
    public override void OnDisable() => Journal.Add($"{Label}:Disable");
    public override void OnDestroy() => Journal.Add($"{Label}:Destroy");
}
