/*
 * Makes the list of house ads once, at static initialisation, by walking the car catalog in order:
 * each car gives one ad, and the first few are followed by a level ad while `LevelLines` has text
 * left.
 */
using System.Drawing;
using System.Globalization;
using HurdleDrive.Engine.Services.Ads;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Content;

/// <summary>The house ads the local ad network serves: the game's own cars and levels, in the cars' colours.</summary>
public static class HouseAds
{
    private static readonly string[] LevelLines =
    [
        "Eight hurdles, one clean run: can you take three stars on every one?",
        "Water, plates, drifts and swinging hammers: can you clear them all?",
        "Beat your best time and climb the leaderboard.",
    ];

    /// <summary>
    /// Must stay below `LevelLines`: static initialisers run in textual order, so placed above it
    /// `Build` would read a null array.
    /// </summary>
    public static IReadOnlyList<AdCreative> All { get; } = Build();

    private static AdCreative[] Build()
    {
        var list = new List<AdCreative>();
        var cars = CarCatalog.Cars;
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            list.Add(new AdCreative($"Drive the {car.Name}",
                string.Create(CultureInfo.InvariantCulture, $"Car {i + 1} of {cars.Count}: up to {car.TopSpeedKmh:0} km/h. Unlock it in the garage!"),
                car.BodyColor, SpriteLibrary.Car));
            // Index 0 announces level 2, so the three lines cover levels 2 to 4.
            if (i < LevelLines.Length)
                list.Add(new AdCreative(string.Create(CultureInfo.InvariantCulture, $"Level {i + 2} awaits"), LevelLines[i],
                    Color.FromArgb(255, 255, 198, 40), SpriteLibrary.Trophy));
        }
        return list.ToArray();
    }
}
