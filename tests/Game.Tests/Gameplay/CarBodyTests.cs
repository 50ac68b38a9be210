using System.Numerics;
using HurdleDrive.Content;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Game.Tests.Gameplay;

/// <summary>The eight cars' drawn shapes: sound meshes inside their bodies' room, each car its own silhouette, drawn in the garage.</summary>
public sealed class CarBodyTests
{
    public static TheoryData<int> Cars => new() { 0, 1, 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(Cars))]
    public void Every_part_of_a_car_is_closed_outward_and_modest(int index)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var d = CarCatalog.Cars[index];
        foreach (var mesh in new[] { CarBodies.Shell(d), CarBodies.Glass(d), CarBodies.Tyre(d), CarBodies.Rim(d, 1f), CarBodies.Rim(d, -1f) })
        {
            Assert.True(MeshAudit.OpenEdges(mesh) == 0, $"{d.Name} {mesh.Name} has {MeshAudit.OpenEdges(mesh)} open edges");
            Assert.Equal(0, MeshAudit.Slivers(mesh));
            Assert.Equal(0, MeshAudit.NormalsAgainstFaces(mesh));
            Assert.True(MeshAudit.SignedVolume(mesh) > 0f, $"{d.Name} {mesh.Name} is inside out");
            Assert.InRange(mesh.TriangleCount, 12, 4000);
        }
        // The painted body keeps to the room its collider gives it, bumpers and mirrors a few centimetres proud at most.
        var s = d.BodySize;
        var shell = CarBodies.Shell(d).Bounds;
        Assert.InRange(shell.Max.X, s.X / 2f - 0.05f, s.X / 2f + 0.06f);
        Assert.InRange(shell.Max.Z, s.Z / 2f - 0.01f, s.Z / 2f + 0.06f);
        Assert.InRange(shell.Min.Z, -s.Z / 2f - 0.06f, -s.Z / 2f + 0.01f);
        Assert.InRange(shell.Min.Y, d.WheelRadius * 0.85f - 0.03f, d.WheelRadius);
        // Arches: over each axle the body's underside clears the tyre.
        foreach (var v in CarBodies.Shell(d).Vertices)
        {
            foreach (var axle in new[] { d.WheelBase / 2f, -d.WheelBase / 2f })
            {
                var fromHub = new Vector2(v.Z - axle, v.Y - d.WheelRadius);
                if (MathF.Abs(v.X) < d.Track / 2f + d.WheelWidth / 2f && MathF.Abs(v.X) > d.Track / 2f - d.WheelWidth / 2f)
                    Assert.True(fromHub.Length() > d.WheelRadius * 1.05f, $"{d.Name}'s body cuts its wheel at {v}");
            }
        }
    }

    [Fact]
    public void The_eight_cars_have_eight_silhouettes()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var profiles = CarCatalog.Cars.Select(Profile).ToList();
        for (var a = 0; a < profiles.Count; a++)
        {
            for (var b = a + 1; b < profiles.Count; b++)
            {
                var most = profiles[a].Zip(profiles[b], (x, y) => MathF.Abs(x - y)).Max();
                Assert.True(most > 0.08f, $"{CarCatalog.Cars[a].Name} and {CarCatalog.Cars[b].Name} share a side view");
            }
        }
    }

    [Fact]
    public void The_garage_draws_the_made_shapes_with_the_driver_under_the_roof()
    {
        using var menu = new HeadlessHost(GameScenes.Create(), keepStoreInMemory: true);
        menu.LoadScene(GameScenes.MainMenu);
        // The soonest a player reaches the garage: the camera's flight after Play; the cars are all built by then.
        menu.Advance(HurdleDrive.Frontend.CameraFlight.Seconds);
        var cars = Scenes.FindObjectsOfType<PlayerVehicle>(includeInactive: true);
        Assert.Equal(CarCatalog.Cars.Count, cars.Count);
        foreach (var car in cars)
        {
            // Each car as the player browses to it.
            foreach (var other in cars) other.Owner.SetActive(other == car);
            menu.StepFrames(1);
            var d = car.Design;
            var parts = car.Owner.GetComponentsInChildren<PrimitiveVisual>(includeInactive: true);

            Assert.StartsWith("CarShell", parts.Single(p => p.Shape == PrimitiveShape.Box && !p.IsGlass).Renderer!.Mesh!.Name);
            Assert.StartsWith("Glass", parts.Single(p => p.IsGlass).Renderer!.Mesh!.Name);
            var wheels = parts.Where(p => p.Shape == PrimitiveShape.Cylinder).ToList();
            Assert.Equal(4, wheels.Count);
            Assert.All(wheels, w => Assert.NotNull(w.Owner.FindChild("Rim")?.GetComponent<MeshRenderer>()?.Mesh));
            // The helmet's top stays under the roof.
            var head = car.Owner.FindChild(DriverFigure.HeadName)!;
            var local = Vector3.Transform(head.Transform.Position, Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(car.Transform.Rotation))) -
                        Vector3.Transform(car.Transform.Position, Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(car.Transform.Rotation)));
            Assert.True(local.Y + 0.12f < CarBodies.RoofY(d), $"{d.Name}'s driver's head at {local.Y:0.00} pokes through the roof at {CarBodies.RoofY(d):0.00}");
        }
    }

    // The top of the car's side view in ten steps from tail to nose, over its body's height.
    private static float[] Profile(CarDesign d)
    {
        var top = new float[10];
        Array.Fill(top, float.MinValue);
        foreach (var mesh in new[] { CarBodies.Shell(d), CarBodies.Glass(d) })
        {
            foreach (var v in mesh.Vertices)
            {
                var bin = Math.Clamp((int)((v.Z / d.BodySize.Z + 0.5f) * 10f), 0, 9);
                top[bin] = MathF.Max(top[bin], v.Y / d.BodySize.Y);
            }
        }
        return top;
    }
}
