/*
 * Builds broken or odd save.db files in a StoreFolder so that tests can open them afterwards. Make
 * picks a recipe by its name: raw bytes, a real store cut short, SQL run from outside, or sound
 * store calls with unsuitable values. Recipes that start from a real store dispose it before
 * touching the file again, so its writes are on disk and its hold on the file is gone.
 */
using System.Text;

namespace HurdleDrive.Engine.Tests.Storage;

/// <summary>Damaged save files, made the way real ones go wrong, for the store's tests and the game's.</summary>
public static class DamagedSave
{
    /// <summary>Puts a save.db of this kind in the folder (see the cases for the kinds).</summary>
    public static void Make(StoreFolder folder, string kind)
    {
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(folder.DatabasePath, RandomBytes(16_384));
                break;
            case "garbage after a SQLite header":
                // The 16 bytes that open every SQLite 3 file, then noise: a check of the signature
                // alone passes, and reading any further fails.
                File.WriteAllBytes(folder.DatabasePath, Encoding.ASCII.GetBytes("SQLite format 3\0").Concat(RandomBytes(16_384)).ToArray());
                break;
            case "truncated":
                FillRealStore(folder);
                // Half the length keeps the header and the first pages but loses later ones that
                // the header still counts.
                Truncate(folder, new FileInfo(folder.DatabasePath).Length / 2);
                break;
            case "truncated inside the header":
                FillRealStore(folder);
                // SQLite's header is 100 bytes long, so 60 bytes end inside it.
                Truncate(folder, 60);
                break;
            case "another program's database":
                // A healthy database that has no kv table.
                Sql(folder, "CREATE TABLE scores(name TEXT, points INTEGER); INSERT INTO scores VALUES ('ann', 3);");
                break;
            case "kv table with other columns":
                // The table has the expected name but just two columns, where the rows inserted
                // for "wrong kinds" have five.
                Sql(folder, "CREATE TABLE kv(key TEXT PRIMARY KEY, value TEXT); INSERT INTO kv VALUES ('Coins', '5'); PRAGMA user_version = 1;");
                break;
            case "newer format":
                using (var store = folder.Open()) store.SetInt("Coins", 900);
                // The data stays as the store wrote it; the version number alone is raised.
                Sql(folder, "PRAGMA user_version = 2;");
                break;
            case "wrong kinds":
                using (var store = folder.Open())
                {
                    // Each value goes in through a setter of a type that may differ from the one
                    // its reader asks for, such as text under "Coins".
                    store.SetString("Coins", "999999");
                    store.SetFloat("Level", 3f);
                    store.SetInt("Car2", 1);
                }
                // Plain SQL gets in rows that no call to the store's setters here produces.
                Sql(folder, "INSERT INTO kv VALUES ('Car3', 9, 1, NULL, NULL); INSERT INTO kv VALUES ('Car4', 1, 'yes', NULL, NULL);");
                break;
            case "out-of-range values":
                using (var store = folder.Open())
                {
                    // The file and the value types are sound; it is the numbers that a reader has
                    // to check.
                    store.SetInt("Coins", -500);
                    store.SetInt("levelConditions", 1000);
                    store.SetInt("Level", 1);
                    store.SetInt("Car3", 7);
                    store.SetInt("Quality", 99);
                    store.SetInt("Music", 5);
                }
                break;
            default:
                // A misspelt kind fails loudly, so a test cannot go on with an undamaged folder.
                throw new ArgumentException("no damaged save of kind " + kind, nameof(kind));
        }
    }

    /// <summary>Runs SQL on save.db from outside the store, as another tool would.</summary>
    public static void Sql(StoreFolder folder, string sql)
    {
        using var connection = folder.Connect(readOnly: false);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The fixed seed gives the same bytes on every call, so a failing case can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int n)
    {
        var bytes = new byte[n];
        new Random(1234).NextBytes(bytes);
        return bytes;
    }

    private static void FillRealStore(StoreFolder folder)
    {
        using var store = folder.Open();
        // 300 values of 200 characters make about 60,000 characters, enough to spread over many
        // pages so that a cut loses real data.
        for (var i = 0; i < 300; i++) store.SetString("Key" + i, new string((char)('a' + i % 26), 200));
    }

    /// <summary>
    /// FileMode.Open throws if the file is missing, so the store must have been created first.
    /// SetLength would also lengthen a file, so callers pass less than the present size.
    /// </summary>
    private static void Truncate(StoreFolder folder, long length)
    {
        using var stream = new FileStream(folder.DatabasePath, FileMode.Open);
        stream.SetLength(length);
    }
}
