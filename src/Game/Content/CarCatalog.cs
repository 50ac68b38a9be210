/*
 * Holds the game's cars as one fixed list, built once when the class is first used. Each entry
 * sets just the properties in which it departs from the defaults of CarDesign, so a change to a
 * default reaches each car that leaves it out. Name is a key as well as a label: CarLooks.Rims,
 * CarLooks.AddPieces and CarShape.For switch on it. A renamed car raises no error there but falls
 * back to the plain rims and the hatch shape and loses its bolted-on pieces.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Content;

/// <summary>The game's eight cars in garage order (entry 0 is car 1): each its own shape, colours and a little of its own feel.</summary>
public static class CarCatalog
{
    /// <summary>
    /// Position is the garage order, so an entry put in the middle moves the later cars up by one.
    /// "Sprint" sets only its name and body colour, so it drives exactly as the defaults of
    /// CarDesign say.
    /// </summary>
    public static IReadOnlyList<CarDesign> Cars { get; } =
    [
        new CarDesign { Name = "Sprint", BodyColor = Color.FromArgb(210, 36, 40) },
        new CarDesign
        {
            Name = "Breeze", BodyColor = Color.FromArgb(40, 110, 220), BodySize = new Vector3(1.76f, 0.62f, 4.3f), Mass = 1150f,
            DriveForce = 7000f, TopSpeedKmh = 185f,
        },
        new CarDesign
        {
            Name = "Cabbie", BodyColor = Color.FromArgb(245, 196, 30), CabinColor = Color.FromArgb(30, 30, 30), BodySize = new Vector3(1.84f, 0.74f, 4.5f),
            Mass = 1300f, DriveForce = 7100f,
        },
        new CarDesign
        {
            Name = "Ranger", BodyColor = Color.FromArgb(60, 130, 70), BodySize = new Vector3(1.9f, 0.95f, 4.4f), Mass = 1650f, DriveForce = 9000f,
            WheelRadius = 0.4f, SuspensionTravel = 0.36f, StaticSag = 0.13f, CenterOfMassHeight = 0.55f, TopSpeedKmh = 165f,
        },
        new CarDesign
        {
            Name = "Courier", BodyColor = Color.FromArgb(235, 235, 238), CabinColor = Color.FromArgb(50, 70, 90), BodySize = new Vector3(1.9f, 1.05f, 4.7f),
            Mass = 1700f, DriveForce = 8800f, CenterOfMassHeight = 0.58f, TopSpeedKmh = 150f, WheelBase = 2.9f,
        },
        new CarDesign
        {
            Name = "Shadow", BodyColor = Color.FromArgb(28, 28, 34), CabinColor = Color.FromArgb(90, 20, 20), BodySize = new Vector3(1.86f, 0.5f, 4.4f),
            Mass = 1250f, DriveForce = 8200f, TopSpeedKmh = 205f, Grip = 1.2f, CenterOfMassHeight = 0.36f,
        },
        new CarDesign
        {
            Name = "Blaze", BodyColor = Color.FromArgb(250, 120, 20), BodySize = new Vector3(1.9f, 0.64f, 4.6f), Mass = 1450f, DriveForce = 9200f,
            TopSpeedKmh = 195f, Grip = 1.05f,
        },
        new CarDesign
        {
            Name = "Comet", BodyColor = Color.FromArgb(140, 60, 200), CabinColor = Color.FromArgb(20, 20, 40), BodySize = new Vector3(1.8f, 0.55f, 4.2f),
            Mass = 1180f, DriveForce = 8600f, TopSpeedKmh = 210f, Grip = 1.25f, CenterOfMassHeight = 0.38f,
        },
    ];
}
