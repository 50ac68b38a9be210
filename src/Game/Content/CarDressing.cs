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
        // The parts draw themselves; the wheels get hub caps and the glass a little of the sky in its tint.
        foreach (var piece in car.GetComponentsInChildren<PrimitiveVisual>(includeInactive: true))
        {
            if (piece.IsGlass)
            {
                // See-through enough to show the driver at the wheel.
                piece.Color = Color.FromArgb(150, ColorMath.Lerp(piece.Color, Color.FromArgb(130, 160, 190), 0.45f));
                continue;
            }
            if (piece.Shape != PrimitiveShape.Cylinder) continue;
            var s = piece.Size;
            WorldBlocks.Mesh(piece.Owner, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(s.Y * 0.62f, s.X * 1.04f, s.Z * 0.62f),
                rims, Palette.Finish.Gloss, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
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

    private static Color Dim(Color c) => Color.FromArgb(c.R / 3 + 20, c.G / 3 + 20, c.B / 3 + 20);
}
