/*
 * Keeps the game's saved values in the kv table over one open SQLite connection, which it owns
 * from construction until Dispose. LoadInto fills a dictionary from the table, and Write sends a
 * batch of changes back, as KeyValueStore does with its pending writes. The constructor compiles
 * both write statements once, so kv must already exist by then. Write rebinds the same parameter
 * objects for each row, so two calls must not overlap. TryReadValue reverses the column layout
 * that Write produces; change the two together.
 */
using HurdleDrive.Engine.Hosting;
using Microsoft.Data.Sqlite;

namespace HurdleDrive.Engine.Storage;

/// <summary>
/// The save file: one SQLite table of key, kind and value, written through prepared commands whose keys and
/// values are always parameters. Floats keep their exact bit pattern in ival (REAL drops -0.0 and cannot hold NaN);
/// fval holds the same number for anyone reading the file with other tools.
/// </summary>
internal sealed class SaveDatabase : IDisposable
{
    public const int SchemaVersion = 1;

    /// <summary>
    /// ON CONFLICT(key) needs a unique constraint on key. Replacing every other column lets a key
    /// change type without leaving a second row.
    /// </summary>
    private const string UpsertSql =
        "INSERT INTO kv(key, kind, ival, fval, sval) VALUES ($key, $kind, $ival, $fval, $sval) "
        + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, ival = excluded.ival, fval = excluded.fval, sval = excluded.sval";

    /// <summary>
    /// Boxed once, because a parameter's Value is an object and would otherwise box the kind for
    /// each row. These numbers are stored in the file, so renumbering ValueKind would misread
    /// existing saves.
    /// </summary>
    private static readonly object KindInt = (long)ValueKind.Int;
    private static readonly object KindFloat = (long)ValueKind.Float;
    private static readonly object KindString = (long)ValueKind.String;

    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter keyParam;
    private readonly SqliteParameter kindParam;
    private readonly SqliteParameter ivalParam;
    private readonly SqliteParameter fvalParam;
    private readonly SqliteParameter svalParam;
    private readonly SqliteParameter deleteKeyParam;

    public SaveDatabase(SqliteConnection connection, string path)
    {
        Connection = connection;
        FilePath = path;
        upsert = connection.CreateCommand();
        upsert.CommandText = UpsertSql;
        keyParam = upsert.Parameters.Add("$key", SqliteType.Text);
        kindParam = upsert.Parameters.Add("$kind", SqliteType.Integer);
        ivalParam = upsert.Parameters.Add("$ival", SqliteType.Integer);
        fvalParam = upsert.Parameters.Add("$fval", SqliteType.Real);
        svalParam = upsert.Parameters.Add("$sval", SqliteType.Text);
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM kv WHERE key = $key";
        deleteKeyParam = delete.Parameters.Add("$key", SqliteType.Text);
        keyParam.Value = kindParam.Value = ivalParam.Value = fvalParam.Value = svalParam.Value = deleteKeyParam.Value = DBNull.Value;
        upsert.Prepare();
        delete.Prepare();
    }

    /// <summary>The open connection (tests watch its transactions).</summary>
    public SqliteConnection Connection { get; }

    public string FilePath { get; }

    /// <summary>Writes every change in one transaction; on failure nothing of it reaches the file.</summary>
    public void Write(Dictionary<string, StoredValue> changes)
    {
        // Not deferred, so the write lock is taken here and a busy file fails before any row is
        // touched. An exception further down disposes the transaction uncommitted, which rolls it
        // back; the caller can then send the same batch again.
        using var transaction = Connection.BeginTransaction(deferred: false);
        // Microsoft.Data.Sqlite refuses to execute a command whose Transaction is not the
        // connection's current one, so both are set again on each call.
        upsert.Transaction = transaction;
        delete.Transaction = transaction;
        foreach (var change in changes)
        {
            var value = change.Value;
            // Kind None marks a removal, queued by KeyValueStore.DeleteKey. Deleting a key that
            // never reached the file affects no rows and is no error.
            if (value.Kind == ValueKind.None)
            {
                deleteKeyParam.Value = change.Key;
                delete.ExecuteNonQuery();
                continue;
            }
            keyParam.Value = change.Key;
            // Each branch sets all four parameters, since they still hold the previous row's
            // values: an int after the string "abc" would otherwise be stored with "abc" in sval.
            switch (value.Kind)
            {
                case ValueKind.Int:
                    kindParam.Value = KindInt;
                    ivalParam.Value = value.Bits;
                    fvalParam.Value = DBNull.Value;
                    svalParam.Value = DBNull.Value;
                    break;
                case ValueKind.Float:
                    kindParam.Value = KindFloat;
                    ivalParam.Value = value.Bits;
                    fvalParam.Value = float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float;
                    svalParam.Value = DBNull.Value;
                    break;
                default:
                    kindParam.Value = KindString;
                    ivalParam.Value = DBNull.Value;
                    fvalParam.Value = DBNull.Value;
                    svalParam.Value = value.Text;
                    break;
            }
            upsert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>Reads every entry; returns how many rows were skipped because they hold no usable value.</summary>
    public int LoadInto(Dictionary<string, StoredValue> values)
    {
        using var select = Connection.CreateCommand();
        select.CommandText = "SELECT key, kind, ival, fval, sval FROM kv";
        using var reader = select.ExecuteReader();
        var skipped = 0;
        while (reader.Read())
        {
            // A skipped row stays in the file and its key is simply absent from the dictionary.
            if (!reader.IsDBNull(0) && TryReadValue(reader, out var value)) values[reader.GetString(0)] = value;
            else skipped++;
        }
        return skipped;
    }

    private static bool TryReadValue(SqliteDataReader reader, out StoredValue value)
    {
        value = default;
        // SQLite types each value rather than the column, so the stored type is checked before
        // reading.
        if (reader.IsDBNull(1) || reader.GetFieldType(1) != typeof(long)) return false;
        var kind = reader.GetInt64(1);
        if (kind < (long)ValueKind.Int || kind > (long)ValueKind.String) return false;
        switch ((ValueKind)kind)
        {
            case ValueKind.Int when TryReadInt32(reader, out var i):
                value = StoredValue.OfInt(i);
                return true;
            // The exact bits win; a failed guard falls to the next case, so a row with only fval
            // filled in still loads, rounded to the nearest float.
            case ValueKind.Float when TryReadInt32(reader, out var bits):
                value = StoredValue.OfFloatBits(bits);
                return true;
            case ValueKind.Float when !reader.IsDBNull(3):
                value = StoredValue.OfFloat((float)reader.GetDouble(3));
                return true;
            case ValueKind.String when !reader.IsDBNull(4):
                value = StoredValue.OfString(reader.GetString(4));
                return true;
            default:
                return false;
        }
    }

    private static bool TryReadInt32(SqliteDataReader reader, out int value)
    {
        value = 0;
        if (reader.IsDBNull(2) || reader.GetFieldType(2) != typeof(long)) return false;
        var wide = reader.GetInt64(2);
        // Rejects instead of wrapping: a plain cast would turn 3000000000 into -1294967296.
        if (wide < int.MinValue || wide > int.MaxValue) return false;
        value = (int)wide;
        return true;
    }

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        Connection.Dispose();
    }
}
