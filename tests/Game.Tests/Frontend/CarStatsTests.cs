/*
 * Checks the garage's stat bars against the cars behind them. Measured drives each catalogue car
 * on the test track, and the first test holds those times against the acceleration bars. The
 * second needs no driving and compares the bar values among themselves.
 */
using HurdleDrive.Content;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Frontend;

namespace HurdleDrive.Game.Tests.Frontend;

public class CarStatsTests
{
    // Seconds from standstill to 100 km/h with the throttle held, on the flat test track with the car's own physics.
    private static float Measured(CarDesign design)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var track = TestTrack.Build();
        var car = CarBuilder.Build(design, track.Start).GetComponent<PlayerVehicle>()!;
        // The car stands for a second without throttle before frames are counted, so this time is
        // not in the result.
        host.Advance(1f);
        host.KeyDown(Key.Up);
        var frames = 0;
        // The limit of 1800 frames keeps a car that cannot reach 100 km/h from looping for ever.
        while (car.SpeedKmh < 100f && frames < 60 * 30)
        {
            host.Step();
            frames++;
        }
        host.KeyUp(Key.Up);
        return frames * host.FrameStep;
    }

    [Fact]
    public void A_longer_acceleration_bar_is_a_car_that_really_reaches_100_sooner()
    {
        var cars = CarCatalog.Cars;
        var measured = cars.Select(Measured).ToArray();
        var report = string.Join("; ", cars.Select((c, i) => $"{c.Name} {measured[i]:0.00} s bar {CarStats.Acceleration(c):0.00}"));
        for (var a = 0; a < cars.Count; a++)
        {
            Assert.True(measured[a] < 30f, report);
            // For example, 6.0 s against 6.5 s demands a longer bar, while 6.0 s against 6.3 s
            // demands nothing. A car compared with itself never meets the condition.
            for (var b = 0; b < cars.Count; b++)
            {
                // Cars within a few tenths of each other may share a bar length; clearly quicker ones must not look slower.
                if (measured[a] + 0.4f < measured[b]) Assert.True(CarStats.Acceleration(cars[a]) > CarStats.Acceleration(cars[b]), report);
            }
        }
    }

    [Fact]
    public void The_eight_cars_bars_tell_them_apart_and_leave_room_for_an_upgrade()
    {
        var cars = CarCatalog.Cars;
        foreach (var stat in new Func<CarDesign, float>[] { CarStats.Acceleration, CarStats.Handling, CarStats.Grip, CarStats.TopSpeed })
        {
            var values = cars.Select(stat).ToArray();
            Assert.All(values, v => Assert.InRange(v, CarStats.Low, CarStats.High));
            Assert.True(values.Max() - values.Min() > 0.15f, string.Join(", ", values));
        }
        // Top speed is left out here: the other three bars together must already differ for each
        // pair of cars.
        Assert.Equal(8, cars.Select(c => (CarStats.Acceleration(c), CarStats.Handling(c), CarStats.Grip(c))).Distinct().Count());
    }
}
