/*
 * Measures writes and reads through the real save store, then the same kind of write on a plain
 * SQLite connection under two other journal settings. Everything happens in one scratch folder,
 * which is emptied before each database is created and deleted at the end, even after a failure.
 * The store has to be closed before the folder is emptied for the bare databases, since its files
 * live there. One counter runs through all the measurements and supplies the values written.
 */
using Bench.Support;
using Engine.Saves;
using Microsoft.Data.Sqlite;

namespace Engine.Bench;

/// <summary>
/// Durable save writes: the real store (WAL, synchronous=FULL), its reads, and the same upsert on bare
/// SQLite under the other journal choices, to show what durability costs. Runs in a folder beside the
/// binaries, on the same disk as the repository (a RAM-backed temp folder would hide every fsync).
/// </summary>
public static class StoreBenchmark
{
    public static void Run()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "store-bench");
        Recreate(folder);
        try
        {
            SaveStores.Open(folder);
            var n = 0;
            Measurement.Report("store write int, durable (WAL, FULL)", 50, 1000, () => SaveStores.InHouse.SetInt("CV_S", n++));
            Measurement.Report("store write double, durable (WAL, FULL)", 50, 1000, () => SaveStores.InHouse.SetDouble("CV_LTO", n++ + 0.5));
            // Adding the result to the counter makes use of the value read.
            Measurement.Report("store read int", 50, 1000, () => n += SaveStores.InHouse.GetInt("CV_S"));
            SaveStores.Close();

            foreach (var (journal, synchronous) in new[] { ("DELETE", "FULL"), ("WAL", "NORMAL") })
            {
                Recreate(folder);
                // Both using declarations end with the loop pass, so the connection is closed
                // before the next pass deletes the folder.
                using var connection = BareDatabase(Path.Combine(folder, "bare.db"), journal, synchronous);
                using var upsert = connection.CreateCommand();
                upsert.CommandText = "INSERT OR REPLACE INTO entries (store, key, kind, value) VALUES ('in-house', 'CV_S', 1, $value)";
                var value = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
                Measurement.Report($"bare SQLite write ({journal}, {synchronous})", 50, 1000, () =>
                {
                    // Only the parameter value changes between runs; the key is fixed, so after
                    // the first insert each run replaces the same single row.
                    value.Value = n++;
                    upsert.ExecuteNonQuery();
                });
            }
        }
        finally
        {
            // Covers an exception before the Close above; on the normal path this is a second
            // call.
            SaveStores.Close();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static SqliteConnection BareDatabase(string path, string journal, string synchronous)
    {
        // Without pooling, disposing the connection really closes the file, which lets the folder
        // be deleted.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var setup = connection.CreateCommand();
        setup.CommandText = $"PRAGMA journal_mode = {journal}; PRAGMA synchronous = {synchronous}; " +
            "CREATE TABLE entries (store TEXT NOT NULL, key TEXT NOT NULL, kind INTEGER NOT NULL, value ANY NOT NULL, PRIMARY KEY (store, key)) STRICT, WITHOUT ROWID";
        setup.ExecuteNonQuery();
        return connection;
    }

    private static void Recreate(string folder)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
    }
}
