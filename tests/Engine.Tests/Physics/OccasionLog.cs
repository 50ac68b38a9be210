/*
 * Keeps what a behaviour's trigger, contact and pointer callbacks deliver, so that tests can check
 * their number, order and data after the steps have run. Nothing is cleared, so a test that looks
 * at one phase compares counts from before and after it.
 */
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Input;

namespace HurdleDrive.Engine.Tests.Physics;

/// <summary>Records the physics occasions its object gets, with the physics step each came in.</summary>
public sealed class OccasionLog : Behaviour
{
    /// <summary>
    /// In order of arrival. A stay adds an entry at each call, so tests that check the order filter
    /// it out.
    /// </summary>
    public readonly List<(string What, string Other, long Step)> Entries = new();
    public readonly List<(string Tag, System.Numerics.Vector3 Point, System.Numerics.Vector3 Normal, float Speed, int Points)> Contacts = new();
    public readonly List<string> Pointer = new();

    /// <summary>
    /// Read while the callback runs, so an entry carries the step count of the current world at
    /// that moment.
    /// </summary>
    private static long Step => PhysicsWorld.Current.StepCount;

    public int Count(string what) => Entries.Count(e => e.What == what);

    public override void OnTriggerEnter(Collider other) => Entries.Add(("enter", other.Owner.Name, Step));
    public override void OnTriggerStay(Collider other) => Entries.Add(("stay", other.Owner.Name, Step));
    public override void OnTriggerExit(Collider other) => Entries.Add(("exit", other.Owner.Name, Step));

    public override void OnCollisionEnter(Collision c)
    {
        // A contact goes into both lists: here for its order among the trigger occasions, and
        // below with its details.
        Entries.Add(("contact", c.Other.Owner.Name, Step));
        Contacts.Add((c.OtherTag, c.Point, c.Normal, c.RelativeSpeed, c.ContactCount));
    }

    public override void OnPointerDown(PointerEvent e) => Pointer.Add("down");
    public override void OnPointerDrag(PointerEvent e) => Pointer.Add("drag");
    public override void OnPointerUp(PointerEvent e) => Pointer.Add("up");
}
