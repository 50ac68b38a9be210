using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Content;

/// <summary>
/// Finishes a built car's look: hub caps on the wheels, tinted glass, and for every lamp a lens that glows while the
/// vehicle has it on, the head lamps with a beam of light; and a driver at the wheel.
/// </summary>
public static class CarDressing
{
    public static void Dress(SceneObject car)
    {
        var design = car.GetComponent<PlayerVehicle>()?.Design ?? CarDesign.Default;
        var rims = CarLooks.Rims(design.Name);
        CarLooks.AddPieces(car, design);
        if (car.FindChild(DriverFigure.FigureName) is null) DriverFigure.Seat(car, design);
        // The box parts give way to the car's own shapes; the glass takes a little of the sky in its tint.
        foreach (var piece in car.GetComponentsInChildren<PrimitiveVisual>(includeInactive: true))
        {
            var local = piece.Owner.Transform.LocalPosition;
            if (piece.IsGlass)
            {
                piece.CustomMesh = Moved(CarBodies.Glass(design), -local);
                // See-through enough to show the driver at the wheel.
                piece.Color = Color.FromArgb(150, ColorMath.Lerp(piece.Color, Color.FromArgb(130, 160, 190), 0.45f));
                continue;
            }
            if (piece.Shape == PrimitiveShape.Box)
            {
                piece.CustomMesh = Moved(CarBodies.Shell(design), -local);
                continue;
            }
            piece.CustomMesh = CarBodies.Tyre(design);
            var outwards = piece.Owner.Transform.Parent?.LocalPosition.X >= 0f ? 1f : -1f;
            var rim = new SceneObject("Rim", piece.Owner).AddComponent<MeshRenderer>();
            rim.Mesh = CarBodies.Rim(design, outwards);
            rim.SharedMaterial = Palette.Current.Get(rims, Palette.Finish.Gloss);
        }

        foreach (var lamp in car.GetComponentsInChildren<CarLight>(includeInactive: true))
        {
            if (lamp.Kind == CarLightKind.HighBeam) continue; // shares the low beam's lens
            var front = lamp.Kind is CarLightKind.LowBeam;
            var size = lamp.Kind switch
            {
                CarLightKind.LowBeam => new Vector3(0.42f, 0.16f, 0.06f),
                CarLightKind.Brake => new Vector3(0.36f, 0.14f, 0.06f),
                _ => new Vector3(0.16f, 0.1f, 0.06f),
            };
            var lens = WorldBlocks.Mesh(lamp.Owner, PrimitiveType.Box, Vector3.Zero, size, lamp.Color);
            var glow = lamp.Owner.AddComponent<CarLampGlow>();
            glow.lamp = lamp;
            glow.lens = lens;
            glow.lit = Palette.Current.Get(lamp.Color, Palette.Finish.Glow);
            glow.dark = Palette.Current.Get(Dim(lamp.Color), Palette.Finish.Gloss);
            lens.CastShadows = false;
            if (!front) continue;
            var beam = lamp.Owner.AddComponent<Light>();
            beam.Type = LightType.Spot;
            beam.Color = lamp.Color;
            beam.Range = lamp.Range;
            beam.SpotAngle = 55f;
            beam.Intensity = 2f;
            beam.Halo = true;
            beam.BeamCone = true;
            beam.Shadows = false;
            glow.beam = beam;
        }
    }

    private static readonly Dictionary<(Mesh, Vector3), Mesh> MovedMeshes = new();

    // The car's shapes are made in the car's space; each part draws them from its own place.
    private static Mesh Moved(Mesh mesh, Vector3 by)
    {
        lock (MovedMeshes)
        {
            if (MovedMeshes.TryGetValue((mesh, by), out var moved)) return moved;
            var b = new MeshBuilder();
            b.AddMesh(mesh, Matrix4x4.CreateTranslation(by), Color.White);
            return MovedMeshes[(mesh, by)] = b.Build(mesh.Name);
        }
    }

    private static Color Dim(Color c) => Color.FromArgb(c.R / 3 + 20, c.G / 3 + 20, c.B / 3 + 20);
}
