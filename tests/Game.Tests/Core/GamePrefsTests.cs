/*
 * Pins the save format behind GamePrefs: the string key and value type each Get and Set pair uses,
 * and what absent, negative or out-of-range values read as. One table of key, operation name and
 * type feeds both the per-key theory and the reopen test, and Operations turns an operation name
 * into methods by reflection. The tests then check GamePrefs against direct reads and writes on
 * the static Store. Each test that touches values creates a host before it uses either of them.
 */
using System.Reflection;
using HurdleDrive.Core;
using HurdleDrive.Engine.Storage;

namespace HurdleDrive.Game.Tests.Core;

public class GamePrefsTests
{
    // The save format: stored key, the GamePrefs operation pair for it, and the value type.
    public static readonly TheoryData<string, string, bool> Keys = BuildKeys();

    private static TheoryData<string, string, bool> BuildKeys()
    {
        // The key and the operation name are listed apart because they can differ: GetLevelNumber
        // reads "Level", while GetCurrentLevelNumber reads "levelConditions".
        var data = new TheoryData<string, string, bool>
        {
            { "Coins", "Coins", false },
            { "Level", "LevelNumber", false },
            { "levelConditions", "CurrentLevelNumber", false },
            { "Policy", "Policy", false },
            { "Rate", "RateUs", false },
            { "Vibration", "Vibration", false },
            { "Music", "Music", false },
            { "TotalTime", "TotalTime", true },
            { "Quality", "Quality", false },
            { "QualityOnce", "QualityOnce", false },
        };
        for (var n = 1; n <= 8; n++) data.Add($"Car{n}", $"Car{n}", false);
        // The number sits in a different place in key and method: "Hurdle4" is the float behind
        // GetHurdle4Time, and "Cash4" is the int behind GetHurdle4Cash.
        for (var n = 1; n <= 9; n++) data.Add($"Hurdle{n}", $"Hurdle{n}Time", true);
        for (var n = 1; n <= 9; n++) data.Add($"Cash{n}", $"Hurdle{n}Cash", false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_key_reads_0_when_absent_and_round_trips_under_its_exact_string_and_type(string key, string op, bool isFloat)
    {
        using var host = TestHosts.Memory();
        var (get, set) = Operations(op, isFloat);

        // The cast to object keeps the int case boxed as an int; without it both branches would
        // become float. HasKey is checked after this read, which shows that reading an absent key
        // does not create it.
        Assert.Equal(isFloat ? 0f : (object)0, get.Invoke(null, null));
        Assert.False(Store.HasKey(key));

        set.Invoke(null, [isFloat ? 12.75f : (object)7]);
        Assert.True(Store.HasKey(key));
        if (isFloat) Assert.Equal(12.75f, Store.GetFloat(key));
        else Assert.Equal(7, Store.GetInt(key));

        // A value written by an earlier version under the same key reads back through the getter; only a coin
        // balance below 0 reads as 0 (see the award tests).
        if (isFloat) Store.SetFloat(key, 3601.5f);
        else Store.SetInt(key, -4);
        Assert.Equal(isFloat ? 3601.5f : (object)(key == "Coins" ? 0 : -4), get.Invoke(null, null));
        // For a float key the expected int read is 0, not 3601: the store does not convert between
        // the two types.
        Assert.Equal(isFloat ? 0 : -4, Store.GetInt(key)); // the stored value itself is left as it was
    }

    [Fact]
    public void Keys_owned_by_other_components_have_their_exact_strings()
    {
        Assert.Equal("ConsentSet", PrefKeys.ConsentSet);
        Assert.Equal("LoggedInToLeaderBoard", PrefKeys.LoggedInToLeaderBoard);
    }

    [Fact]
    public void Every_value_survives_closing_and_reopening_the_store()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hurdledrive-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            var i = 0;
            // The first host is disposed before the second opens the same directory, so the values
            // read below have to come from disk.
            using (var first = TestHosts.OnDisk(dir))
            {
                foreach (var row in Keys)
                {
                    var (_, set) = Operations((string)row[1], (bool)row[2]);
                    i++;
                    set.Invoke(null, [Value((bool)row[2], i)]);
                }
            }
            // Declared inside the try block, so this host is disposed before the finally block
            // deletes its directory.
            using var second = TestHosts.OnDisk(dir);
            // The counter restarts and the rows come in the same order, so each row expects the
            // value it was given above.
            i = 0;
            foreach (var row in Keys)
            {
                var (get, _) = Operations((string)row[1], (bool)row[2]);
                i++;
                Assert.Equal(Value((bool)row[2], i), get.Invoke(null, null));
            }
        }
        finally
        {
            // A directory that can't be removed is left behind, so an IOException here does not
            // hide the test's own result.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void Out_of_range_values_are_kept_as_given_and_only_a_balance_below_0_reads_as_0()
    {
        using var host = TestHosts.Memory();
        GamePrefs.SetCoins(-300);
        GamePrefs.SetCar3(5);
        GamePrefs.SetQuality(9);
        Assert.Equal(-300, Store.GetInt("Coins"));
        Assert.Equal(0, GamePrefs.GetCoins());
        Assert.Equal(5, GamePrefs.GetCar3());
        Assert.Equal(9, GamePrefs.GetQuality());
    }

    // A distinct value per key, so a key read from the wrong slot shows.
    private static object Value(bool isFloat, int n) => isFloat ? n + 0.25f : (object)(n * 11);

    /// <summary>
    /// A missing method throws with its name here, before anything is invoked. Return types are
    /// asserted separately because the lookup goes by name and parameters only.
    /// </summary>
    private static (MethodInfo Get, MethodInfo Set) Operations(string op, bool isFloat)
    {
        var type = isFloat ? typeof(float) : typeof(int);
        var get = typeof(GamePrefs).GetMethod("Get" + op, BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)
                  ?? throw new MissingMethodException(nameof(GamePrefs), "Get" + op);
        var set = typeof(GamePrefs).GetMethod("Set" + op, BindingFlags.Public | BindingFlags.Static, [type])
                  ?? throw new MissingMethodException(nameof(GamePrefs), "Set" + op);
        Assert.Equal(type, get.ReturnType);
        Assert.Equal(typeof(void), set.ReturnType);
        return (get, set);
    }
}
