using HurdleDrive.GameRunner;

namespace HurdleDrive.Reliability.Tests;

/// <summary>
/// The progress the save must hold, worked out from what the runner said it did: every award adds 300 coins
/// (never past the largest int), every purchase in the garage takes the car's price and adds the car (and car 1,
/// which the garage always makes owned), a won level may unlock
/// one more. The coins are counted here, not read from the game, so a wrong balance shows.
/// </summary>
public sealed class KillLedger
{
    public static readonly int[] Prices = [0, 0, 1000, 1500, 2000, 2500, 3000, 3500, 4000];

    public KillLedger(Progress start) => State = start;

    public Progress State { get; private set; }

    /// <summary>What a step of this kind leaves, from <paramref name="before"/>; level ends may or may not unlock.</summary>
    public static IEnumerable<Progress> After(Progress before, string kind)
    {
        if (kind == "award")
        {
            yield return before with { Coins = before.Coins > int.MaxValue - 300 ? int.MaxValue : before.Coins + 300 };
        }
        else if (kind.StartsWith("buy", StringComparison.Ordinal))
        {
            // The garage makes car 1 owned when it starts, before anything is bought.
            var car = int.Parse(kind[3..], System.Globalization.CultureInfo.InvariantCulture);
            var started = before with { Cars = before.Cars | 1 };
            yield return started;
            yield return started with { Coins = before.Coins - Prices[car], Cars = started.Cars | 1 << (car - 1) };
        }
        else if (kind == "win")
        {
            yield return before;
            if (before.Level <= 5) yield return before with { Level = before.Level + 1 };
        }
        else if (kind == "start")
        {
            yield return before with { Level = Math.Max(before.Level, 1) };
        }
        else
        {
            throw new ArgumentException("unknown step " + kind, nameof(kind));
        }
    }

    /// <summary>Takes a finished step; false when the game's own report of it is not one the step can leave.</summary>
    public bool Done(string kind, Progress reported)
    {
        if (!After(State, kind).Contains(reported)) return false;
        State = reported;
        return true;
    }
}
