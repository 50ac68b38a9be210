/*
 * Picks a car's rim colour and bolt-on pieces by its design's name, for CarDressing.Dress.
 * AddPieces first works out reference heights and ends from the design (underside, body top, drawn
 * roof, tail, nose), and the case for the name then places pieces against them. Most offsets are
 * fractions of the body size, so pieces follow when a car is resized. Stripe and Wing are small
 * assemblies, and they and the cases all go through Piece, which makes the mesh and decides on its
 * shadow.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Content;

/// <summary>
/// What sets each of the eight cars apart beyond its body's size and colours: rim colour and the pieces bolted on
/// (stripes, wings, a taxi sign, a roof rack, under-glow). Decoration only: no collider, no weight.
/// </summary>
public static class CarLooks
{
    /// <summary>The rim colour of a car of this name.</summary>
    public static Color Rims(string name) => name switch
    {
        "Breeze" => Color.FromArgb(245, 245, 250),
        "Ranger" => Color.FromArgb(40, 40, 44),
        "Courier" => Color.FromArgb(60, 64, 70),
        "Shadow" => Color.FromArgb(200, 30, 36),
        "Blaze" => Color.FromArgb(230, 180, 60),
        "Comet" => Color.FromArgb(80, 230, 240),
        _ => Color.FromArgb(190, 192, 198),
    };

    /// <summary>Bolts the pieces of a car of this design onto its drawn parts.</summary>
    public static void AddPieces(SceneObject car, CarDesign d)
    {
        // A car without a "Visuals" child carries the pieces itself; the offsets below are then
        // measured from the car's own origin.
        var visuals = car.FindChild("Visuals") ?? car;
        var s = d.BodySize;
        // The same 0.85 of the wheel radius as the clearance in DriverFigure.Seat; changing one
        // alone would shift the pieces against the driver. For "Ranger" it gives 0.4 × 0.85 =
        // 0.34, and a body top of 0.34 + 0.95 = 1.29.
        var bottom = d.WheelRadius * 0.85f;
        var top = bottom + s.Y;
        var roof = CarBodies.RoofTop(d); // the drawn roof panel, which stands higher on the taller shapes
        var shape = CarShape.For(d.Name);
        var back = -s.Z / 2f;
        var front = s.Z / 2f;
        var white = Color.FromArgb(245, 245, 245);
        var black = Color.FromArgb(22, 22, 26);
        // There is no default case: a car of another name simply gets no pieces.
        switch (d.Name)
        {
            case "Sprint":
                Stripe(visuals, s, shape, top, roof, white, 0.22f, 0f);
                Wing(visuals, s, top, back, 0.16f, black);
                break;
            case "Breeze":
                // The strip is 0.02 thick and centred 0.005 outside the body's half width, so it
                // reaches 0.005 in and 0.015 out. That keeps its face off the plane of the side,
                // where the two would flicker.
                Piece(visuals, new Vector3(s.X / 2f + 0.005f, bottom + s.Y * 0.45f, 0f), new Vector3(0.02f, 0.06f, s.Z * 0.8f), Color.FromArgb(220, 222, 230), Palette.Finish.Gloss);
                Piece(visuals, new Vector3(-s.X / 2f - 0.005f, bottom + s.Y * 0.45f, 0f), new Vector3(0.02f, 0.06f, s.Z * 0.8f), Color.FromArgb(220, 222, 230), Palette.Finish.Gloss);
                break;
            case "Cabbie":
                Piece(visuals, new Vector3(0f, roof + 0.1f, -s.Z * 0.06f), new Vector3(0.7f, 0.2f, 0.26f), Color.FromArgb(255, 240, 170), Palette.Finish.Glow);
                for (var i = 0; i < 8; i++)
                {
                    // Eight places run from -0.35 to 0.35 of the length, a tenth apart, with each
                    // square half a step long. Odd ones sit 0.08 higher, exactly a square's
                    // height, so the two rows meet corner to corner as a chequer band.
                    var z = -s.Z * 0.35f + i * s.Z * 0.1f;
                    var y = bottom + s.Y * 0.35f + (i % 2) * 0.08f;
                    Piece(visuals, new Vector3(s.X / 2f + 0.005f, y, z), new Vector3(0.02f, 0.08f, s.Z * 0.05f), black);
                    Piece(visuals, new Vector3(-s.X / 2f - 0.005f, y, z), new Vector3(0.02f, 0.08f, s.Z * 0.05f), black);
                }
                break;
            case "Ranger":
                Piece(visuals, new Vector3(0f, roof + 0.03f, -s.Z * 0.06f), new Vector3(s.X * 0.78f, 0.06f, s.Z * 0.42f), black);
                // The bars fall at -0.24, -0.06 and 0.12 of the length, centred on the rack's own
                // middle at -0.06. Their undersides are at roof + 0.06, the top of the rack's
                // base.
                for (var i = 0; i < 3; i++)
                    Piece(visuals, new Vector3(0f, roof + 0.085f, -s.Z * 0.24f + i * s.Z * 0.18f), new Vector3(s.X * 0.82f, 0.05f, 0.05f), black);
                Piece(visuals, new Vector3(0f, bottom + s.Y * 0.35f, front + 0.12f), new Vector3(s.X * 0.7f, s.Y * 0.5f, 0.08f), black);
                // The size is given before the turn: 0.62 across and 0.24 thick. Once turned, the
                // thickness lies along the car, so the near face stands 0.02 behind the tail.
                var spare = Piece(visuals, new Vector3(0f, bottom + s.Y * 0.55f, back - 0.14f), new Vector3(0.62f, 0.24f, 0.62f), black, rotate: true);
                spare.CastShadows = true;
                break;
            case "Courier":
                Piece(visuals, new Vector3(s.X / 2f + 0.005f, bottom + s.Y * 0.5f, 0f), new Vector3(0.02f, 0.14f, s.Z * 0.9f), Color.FromArgb(240, 120, 20));
                Piece(visuals, new Vector3(-s.X / 2f - 0.005f, bottom + s.Y * 0.5f, 0f), new Vector3(0.02f, 0.14f, s.Z * 0.9f), Color.FromArgb(240, 120, 20));
                Piece(visuals, new Vector3(0f, roof + 0.06f, s.Z * 0.1f), new Vector3(0.3f, 0.12f, 0.16f), Color.FromArgb(255, 150, 30), Palette.Finish.Glow);
                break;
            case "Shadow":
                Wing(visuals, s, top, back, 0.34f, Color.FromArgb(120, 20, 24));
                Stripe(visuals, s, shape, top, roof, Color.FromArgb(150, 24, 30), 0.1f, 0.3f);
                break;
            case "Blaze":
                Piece(visuals, new Vector3(0f, top + 0.06f, s.Z * 0.28f), new Vector3(0.5f, 0.12f, 0.7f), black);
                // The pair, each 0.12 wide at 0.22 either side of the middle, leaves a gap of 0.32
                // between them.
                Stripe(visuals, s, shape, top, roof, black, 0.12f, 0.22f);
                Stripe(visuals, s, shape, top, roof, black, 0.12f, -0.22f);
                break;
            case "Comet":
                Wing(visuals, s, top, back, 0.3f, Color.FromArgb(20, 20, 40));
                Piece(visuals, new Vector3(0f, bottom * 0.6f, 0f), new Vector3(s.X * 0.9f, 0.04f, s.Z * 0.85f), Color.FromArgb(90, 240, 255), Palette.Finish.Glow);
                break;
        }
    }

    // A stripe over the bonnet, roof and boot, lengthwise, at a sideways offset.
    private static void Stripe(SceneObject parent, Vector3 s, CarShape shape, float top, float roof, Color color, float width, float x)
    {
        // Covers 0.18 to 0.5 of the length, up to the nose. Half the thickness is added to the
        // height, so the underside lies on the given plane.
        Piece(parent, new Vector3(x, top + 0.006f, s.Z * 0.34f), new Vector3(width, 0.012f, s.Z * 0.32f), color);
        // Only as long as the roof panel's flat top, so no end hangs over the sloping glass.
        var roofLength = (shape.RoofFront - shape.RoofBack) * s.Z;
        // For the hatch shape the roof runs from 0.02 to -0.36, which gives a strip 0.38 of the
        // length centred at -0.17. RoofFront must stay greater than RoofBack, or the length turns
        // negative.
        Piece(parent, new Vector3(x, roof + 0.006f, (shape.RoofFront + shape.RoofBack) / 2f * s.Z), new Vector3(width, 0.012f, roofLength), color);
        Piece(parent, new Vector3(x, top + 0.006f, -s.Z * 0.41f), new Vector3(width, 0.012f, s.Z * 0.17f), color);
    }

    /// <summary>
    /// A plate on two posts near the tail. The posts are centred at half their height, so their
    /// feet stay on the body top whatever height is passed: 0.16 puts the centre at top + 0.08.
    /// </summary>
    private static void Wing(SceneObject parent, Vector3 s, float top, float back, float height, Color color)
    {
        Piece(parent, new Vector3(0f, top + height + 0.03f, back + 0.25f), new Vector3(s.X * 0.92f, 0.05f, 0.34f), color);
        Piece(parent, new Vector3(s.X * 0.3f, top + height / 2f, back + 0.25f), new Vector3(0.05f, height, 0.16f), color);
        Piece(parent, new Vector3(-s.X * 0.3f, top + height / 2f, back + 0.25f), new Vector3(0.05f, height, 0.16f), color);
    }

    /// <summary>
    /// Makes a box, or with rotate a cylinder whose upright axis is laid along the car, so the Y of
    /// its size becomes its length front to back.
    /// </summary>
    private static MeshRenderer Piece(SceneObject parent, Vector3 at, Vector3 size, Color color, Palette.Finish finish = Palette.Finish.Gloss, bool rotate = false)
    {
        var r = WorldBlocks.Mesh(parent, rotate ? PrimitiveType.Cylinder : PrimitiveType.Box, at, size, color, finish,
            rotate ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) : null);
        // Glowing pieces stand for light sources, so they cast no shadow; a caller can still
        // change this on the returned renderer.
        r.CastShadows = finish != Palette.Finish.Glow;
        return r;
    }
}
