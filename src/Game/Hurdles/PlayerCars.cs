using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Hurdles;

/// <summary>How hurdle elements recognise the player's car and reach its camera.</summary>
public static class PlayerCars
{
    /// <summary>The tag the car builder gives the player's car and its body.</summary>
    public const string PlayerTag = CarBuilder.PlayerTag;

    /// <summary>The car of a collider tagged "Player" whose object or an ancestor drives it; null for anything else.</summary>
    public static PlayerVehicle? Of(Collider other) =>
        other.CompareTag(PlayerTag) ? other.Owner.GetComponentInParent<PlayerVehicle>() : null;

    /// <summary>The follow camera on the gameplay camera object, if the scene has one.</summary>
    public static CarCamera? Camera => Game_Controller.Static?.mainCamera?.GetComponent<CarCamera>();
}
