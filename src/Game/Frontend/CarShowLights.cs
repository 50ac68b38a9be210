using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Frontend;

/// <summary>The lights a car shows off with in the showroom: low beams on, high beams off, hazards flashing.</summary>
public static class CarShowLights
{
    public static void SwitchOn(PlayerVehicle? car)
    {
        if (car is null) return;
        if (!car.LowBeamHeadlightsOn) car.LowBeamHeadlightsOn = true;
        if (car.HighBeamHeadlightsOn)
        {
            car.LowBeamHeadlightsOn = false;
            car.HighBeamHeadlightsOn = false;
        }
        if (car.Indicator != IndicatorMode.All) car.Indicator = IndicatorMode.All;
    }
}
