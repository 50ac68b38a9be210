using System.Globalization;
using HurdleDrive.Core;

namespace HurdleDrive.GameRunner;

/// <summary>What the kill tests watch in the save: the balance, the highest level unlocked and the cars owned.</summary>
public readonly record struct Progress(int Coins, int Level, int Cars)
{
    public const int CarCount = 8;

    /// <summary>What the game would read now (through GamePrefs, as the game reads it).</summary>
    public static Progress Read()
    {
        var cars = 0;
        for (var n = 1; n <= CarCount; n++)
        {
            if (Owned(n)) cars |= 1 << (n - 1);
        }
        return new Progress(GamePrefs.GetCoins(), GamePrefs.GetLevelNumber(), cars);
    }

    public static bool Owned(int car) => Engine.Storage.Store.GetInt("Car" + car.ToString(CultureInfo.InvariantCulture)) == 1;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"coins={Coins} level={Level} cars={Cars}");

    /// <summary>Reads the form written by <see cref="ToString"/>.</summary>
    public static Progress Parse(string text)
    {
        int Field(string name)
        {
            foreach (var part in text.Split(' '))
            {
                if (part.StartsWith(name + "=", StringComparison.Ordinal)) return int.Parse(part[(name.Length + 1)..], CultureInfo.InvariantCulture);
            }
            throw new FormatException($"no {name} in \"{text}\"");
        }
        return new Progress(Field("coins"), Field("level"), Field("cars"));
    }
}
