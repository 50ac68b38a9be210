using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Game.Tests.Hurdles;

/// <summary>Sits on the car after its contact judge and notes how fast and whether drifting it met a tagged element first.</summary>
public sealed class CarContactRecorder : Behaviour
{
    public string ElementTag = "";
    public bool Met;
    public float SpeedKmh;
    public bool Drifting;

    public override void OnTriggerEnter(Collider other) => Note(other);

    public override void OnCollisionEnter(Collision collision) => Note(collision.Other);

    private void Note(Collider other)
    {
        if (Met || !other.CompareTag(ElementTag)) return;
        var car = GetComponent<PlayerVehicle>()!;
        Met = true;
        SpeedKmh = car.SpeedKmh;
        Drifting = car.IsDrifting;
    }
}
