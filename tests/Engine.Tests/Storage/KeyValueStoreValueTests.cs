/*
 * Checks that ints, floats and strings written to a store come back exactly, from memory, from the
 * same open file store and after reopening the file. Most tests write, commit or dispose, and then
 * read through a store; some also query the kv table directly to see which rows and columns were
 * filled. WriteThen carries the common write, commit and reopen sequence, and the theory tables
 * pair it with backends and values. Further tests cover replacing a key's type, deletion, writes
 * after Dispose and the allocation cost of new keys.
 */
using HurdleDrive.Engine.Storage;

namespace HurdleDrive.Engine.Tests.Storage;

public sealed class KeyValueStoreValueTests : IDisposable
{
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// FileSameSession reads from the store that did the writing, so only FileReopened proves that
    /// a value made the trip through save.db.
    /// </summary>
    public enum Backend { Memory, FileSameSession, FileReopened }

    /// <summary>Writes through the backend, then hands back the store to read from (reopened from the file if asked).</summary>
    private KeyValueStore WriteThen(Backend backend, Action<KeyValueStore> write, Action<KeyValueStore>? between = null)
    {
        var store = backend == Backend.Memory ? KeyValueStore.InMemory() : folder.Open();
        write(store);
        store.Commit();
        between?.Invoke(store);
        if (backend != Backend.FileReopened) return store;
        // The writer must be closed before the folder is opened again, since a second store on the
        // same folder is refused. Whichever store is returned belongs to the caller, who disposes
        // it.
        store.Dispose();
        return folder.Open();
    }

    [Theory]
    [InlineData(Backend.Memory)]
    [InlineData(Backend.FileSameSession)]
    public void A_fresh_save_takes_a_games_worth_of_new_keys_without_growing_its_tables(Backend backend)
    {
        using var store = backend == Backend.Memory ? KeyValueStore.InMemory() : folder.Open();
        // The key strings are built before the measurement starts, so that their own allocations
        // are not counted.
        var keys = Enumerable.Range(0, 200).Select(i => "Key" + i).ToArray();
        store.SetInt("Warm", 1); // compiles the path
        // The counter covers this thread only, so allocations made elsewhere in the meantime do
        // not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var key in keys) store.SetInt(key, 7);
        // Exactly zero bytes are allowed for 200 new keys: a single table that had to grow on this
        // thread would allocate and fail the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(7, store.GetInt(keys[^1]));
    }

    /// <summary>
    /// Nine values for each of three backends give 27 cases. In every row the columns of the other
    /// types hold their defaults (0, 0f or ""), so the test can compare all three getters without
    /// knowing which type was written.
    /// </summary>
    public static TheoryData<Backend, string, int, float, string> Values()
    {
        var data = new TheoryData<Backend, string, int, float, string>();
        foreach (var backend in Enum.GetValues<Backend>())
        {
            data.Add(backend, "int 300", 300, 0f, "");
            data.Add(backend, "int -1", -1, 0f, "");
            data.Add(backend, "int max", int.MaxValue, 0f, "");
            data.Add(backend, "int min", int.MinValue, 0f, "");
            data.Add(backend, "float 12.25", 0, 12.25f, "");
            data.Add(backend, "float tenth", 0, 0.1f, "");
            data.Add(backend, "string", 0, 0f, "Müller's \"car\" 🚗");
            data.Add(backend, "empty string", 0, 0f, "");
            data.Add(backend, "int 0", 0, 0f, "");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void A_key_reads_back_its_own_type_and_the_defaults_of_the_others(Backend backend, string what, int i, float f, string s)
    {
        // The first word of the label selects the setter: "int 300" gives int. "empty string"
        // starts with "empty" and is mapped to string by hand.
        var kind = what.Split(' ')[0] == "empty" ? "string" : what.Split(' ')[0];
        using var store = WriteThen(backend, w =>
        {
            if (kind == "int") w.SetInt("K", i);
            else if (kind == "float") w.SetFloat("K", f);
            else w.SetString("K", s);
        });

        // For "int 0" and "empty string" the getters return the same as for a missing key, so only
        // HasKey shows that the key was stored.
        Assert.True(store.HasKey("K"));
        Assert.Equal(i, store.GetInt("K"));
        Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat("K")));
        Assert.Equal(s, store.GetString("K"));

        Assert.False(store.HasKey("Never"));
        Assert.Equal(0, store.GetInt("Never"));
        Assert.Equal(0f, store.GetFloat("Never"));
        Assert.Equal("", store.GetString("Never"));
    }

    /// <summary>
    /// Three kinds give six ordered pairs of different types. Memory runs each once and the file
    /// runs each with and without a commit in between, 18 cases in all. With the commit, the second
    /// write has to replace a row already in the file; without it, both writes fall in one batch.
    /// </summary>
    public static TheoryData<Backend, string, string, bool> Replacements()
    {
        var data = new TheoryData<Backend, string, string, bool>();
        string[] kinds = { "int", "float", "string" };
        foreach (var backend in new[] { Backend.Memory, Backend.FileReopened })
        {
            foreach (var first in kinds)
            {
                foreach (var second in kinds)
                {
                    if (first == second) continue;
                    data.Add(backend, first, second, false);
                    if (backend != Backend.Memory) data.Add(backend, first, second, true);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Replacements))]
    public void Writing_another_type_replaces_the_key(Backend backend, string first, string second, bool commitBetween)
    {
        // The number is part of each value, so a leftover from the first write shows: 1 gives 1,
        // 1.5 or "v1", and 2 gives 2, 2.5 or "v2".
        static void Write(KeyValueStore s, string kind, int n)
        {
            if (kind == "int") s.SetInt("Coins", n);
            else if (kind == "float") s.SetFloat("Coins", n + 0.5f);
            else s.SetString("Coins", "v" + n);
        }

        using var store = WriteThen(backend, s =>
        {
            Write(s, first, 1);
            if (commitBetween) s.Commit();
            Write(s, second, 2);
        });

        // Only the getter of the second type may see a value. For int and then float the three
        // lines expect 0, 2.5 and "".
        Assert.Equal(second == "int" ? 2 : 0, store.GetInt("Coins"));
        Assert.Equal(second == "float" ? 2.5f : 0f, store.GetFloat("Coins"));
        Assert.Equal(second == "string" ? "v2" : "", store.GetString("Coins"));
    }

    /// <summary>
    /// Bit patterns are passed instead of floats because ordinary equality cannot tell -0 from 0 or
    /// one NaN from another.
    /// </summary>
    public static TheoryData<int> FloatBitPatterns() => new()
    {
        BitConverter.SingleToInt32Bits(-0f),
        BitConverter.SingleToInt32Bits(float.NaN),
        0x7FC00123, // NaN with a payload
        0x7FC00000, // positive quiet NaN (float.NaN is the negative one)
        BitConverter.SingleToInt32Bits(float.Epsilon),
        BitConverter.SingleToInt32Bits(float.MaxValue),
        BitConverter.SingleToInt32Bits(float.MinValue),
        BitConverter.SingleToInt32Bits(float.PositiveInfinity),
        BitConverter.SingleToInt32Bits(float.NegativeInfinity),
        BitConverter.SingleToInt32Bits(1f / 3f),
        BitConverter.SingleToInt32Bits(73.456f),
    };

    [Theory]
    [MemberData(nameof(FloatBitPatterns))]
    public void Floats_come_back_from_the_file_bit_for_bit(int bits)
    {
        var value = BitConverter.Int32BitsToSingle(bits);
        using var store = WriteThen(Backend.FileReopened, s =>
        {
            s.SetFloat("Hurdle1", 0f); // -0.0 must not be mistaken for the 0.0 already there
            s.Commit();
            s.SetFloat("Hurdle1", value);
        });
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(store.GetFloat("Hurdle1")));
    }

    [Fact]
    public void Keys_and_values_that_look_like_SQL_are_stored_literally()
    {
        // Each key gets its position plus one as its value, so any two keys that were mixed up
        // would show: "Coins" holds 8 and "coins" holds 9. The empty string is a valid key too.
        string[] keys =
        {
            "'; DROP TABLE kv; --",
            "Robert'); DELETE FROM kv WHERE ('1'='1",
            "\" OR 1=1 --",
            "$key",
            "?",
            "key with spaces",
            "",
            "Coins",
            "coins", // keys are case-sensitive
            "ключ",
        };
        using (var writer = folder.Open())
        {
            for (var i = 0; i < keys.Length; i++)
            {
                writer.SetInt(keys[i], i + 1);
                // The suffix gives the string a key of its own; under the same key it would
                // replace the int just written.
                writer.SetString(keys[i] + "#s", "x'); DROP TABLE kv; --" + keys[i]);
            }
        }

        using var store = folder.Open();
        for (var i = 0; i < keys.Length; i++)
        {
            Assert.Equal(i + 1, store.GetInt(keys[i]));
            Assert.Equal("x'); DROP TABLE kv; --" + keys[i], store.GetString(keys[i] + "#s"));
        }
        // Ten keys with two entries each make 20 rows. The cast is needed because SQLite integers
        // are returned as long.
        Assert.Equal((long)keys.Length * 2, folder.Query("SELECT count(*) FROM kv"));
        Assert.Equal(4L, folder.Query("SELECT ival FROM kv WHERE key = '$key'")); // the 4th key, found by its literal text
    }

    [Fact]
    public void The_file_is_readable_by_other_tools()
    {
        using (var store = folder.Open())
        {
            store.SetInt("Level", 4);
            store.SetFloat("TotalTime", 73.456f);
            store.SetString("Name", "Ann");
        }

        Assert.Equal(4L, folder.Query("SELECT ival FROM kv WHERE key = 'Level' AND kind = 1"));
        // The column holds the float widened to double, which differs from the double literal
        // 73.456, so the expected value is widened in the same way.
        Assert.Equal((double)73.456f, folder.Query("SELECT fval FROM kv WHERE key = 'TotalTime' AND kind = 2"));
        Assert.Equal("Ann", folder.Query("SELECT sval FROM kv WHERE key = 'Name' AND kind = 3"));
        Assert.Equal(1L, folder.Query("PRAGMA user_version"));
        Assert.Equal("wal", folder.Query("PRAGMA journal_mode"));
    }

    [Fact]
    public void Dispose_commits_what_is_pending_and_later_writes_are_refused()
    {
        var store = folder.Open();
        store.SetInt("Coins", 500);
        // Set and deleted with no commit in between, so Dispose has to write the final state of
        // each key: Coins absent, Car2 present.
        store.DeleteKey("Coins");
        store.SetInt("Car2", 1);
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("Car3", 1));
        store.Commit(); // the runtime may still call it at quit: harmless

        using var reopened = folder.Open();
        Assert.False(reopened.HasKey("Coins"));
        Assert.Equal(1, reopened.GetInt("Car2"));
        Assert.False(reopened.HasKey("Car3"));
    }

    [Fact]
    public void Deleted_keys_are_gone_from_the_file()
    {
        using (var store = folder.Open())
        {
            store.SetInt("A", 1);
            store.SetInt("B", 2);
            // Committed first, so that the deletion has to remove a row from the file and not just
            // drop a pending write.
            store.Commit();
            Assert.True(store.DeleteKey("A"));
            // DeleteKey returns whether there was a key to delete; a missing one gives false and
            // no exception.
            Assert.False(store.DeleteKey("Never"));
            Assert.False(store.HasKey("A"));
        }

        using var reopened = folder.Open();
        Assert.False(reopened.HasKey("A"));
        Assert.Equal(2, reopened.GetInt("B"));
    }
}
