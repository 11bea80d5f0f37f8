using Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Engine.Saves;

/// <summary>
/// The SQLite file behind both save stores: one table, one row per (store, key). Every statement runs
/// in its own transaction on one open connection, so a write is on disk when it returns.
/// </summary>
internal sealed class SaveDatabase : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand read;
    private readonly SqliteCommand exists;
    private readonly SqliteCommand write;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand deleteAll;

    private SaveDatabase(SqliteConnection connection, string? filePath)
    {
        this.connection = connection;
        FilePath = filePath;
        read = Command("SELECT value FROM entries WHERE store = $store AND key = $key AND kind = $kind", "$store", "$key", "$kind");
        exists = Command("SELECT 1 FROM entries WHERE store = $store AND key = $key", "$store", "$key");
        write = Command("INSERT OR REPLACE INTO entries (store, key, kind, value) VALUES ($store, $key, $kind, $value)", "$store", "$key", "$kind", "$value");
        delete = Command("DELETE FROM entries WHERE store = $store AND key = $key", "$store", "$key");
        deleteAll = Command("DELETE FROM entries WHERE store = $store", "$store");
    }

    /// <summary>The file, or null when the stores live in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Failures and refused values of this run, each kind logged once.</summary>
    public SaveFailureLog Failures { get; } = new();

    /// <summary>
    /// Opens the file at <paramref name="filePath"/>, creating it when missing. A file that is certainly not
    /// a usable save (corrupt, not a database, not ours, damaged) is moved aside and replaced by an empty
    /// one. A file that may be good but cannot be used now (locked, read-only, disk full, I/O trouble, a
    /// newer build's format) is left untouched and the stores live in memory for this run. Either way one
    /// line is logged and nothing is thrown.
    /// </summary>
    public static SaveDatabase Open(string filePath)
    {
        string problem;
        try
        {
            return new SaveDatabase(SaveSchema.OpenFile(filePath), filePath);
        }
        catch (Exception error) when (MeansDamaged(error))
        {
            problem = error.Message;
        }
        catch (Exception error) when (error is SqliteException or NewerSaveFormatException)
        {
            Log.Error($"{filePath} {Unreachable(error)}; left it untouched, this run keeps its saves in memory only.");
            return OpenInMemory();
        }

        try
        {
            var aside = CorruptSaveFile.MoveAside(filePath);
            var database = new SaveDatabase(SaveSchema.OpenFile(filePath), filePath);
            Log.Error($"{filePath} could not be read ({problem}); moved it aside as {Path.GetFileName(aside)} and started with empty save stores.");
            return database;
        }
        catch (Exception error) when (error is SqliteException or InvalidDataException or NewerSaveFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{filePath} could not be read ({problem}) nor replaced ({error.Message}); this run keeps its saves in memory only.");
            return OpenInMemory();
        }
    }

    public static SaveDatabase OpenInMemory() => new(SaveSchema.OpenInMemory(), null);

    /// <summary>The stored value (long, double or string) when the key holds one of <paramref name="kind"/>, else null.</summary>
    public object? Read(string store, string key, SaveValueKind kind)
    {
        read.Parameters[0].Value = store;
        read.Parameters[1].Value = key;
        read.Parameters[2].Value = (int)kind;
        return Run(read, "read", key, static command => command.ExecuteScalar());
    }

    public bool Exists(string store, string key)
    {
        exists.Parameters[0].Value = store;
        exists.Parameters[1].Value = key;
        return Run(exists, "test", key, static command => command.ExecuteScalar()) is not null;
    }

    public void Write(string store, string key, SaveValueKind kind, object value)
    {
        write.Parameters[0].Value = store;
        write.Parameters[1].Value = key;
        write.Parameters[2].Value = (int)kind;
        write.Parameters[3].Value = value;
        Run(write, "write", key, static command => command.ExecuteNonQuery());
    }

    public void Delete(string store, string key)
    {
        delete.Parameters[0].Value = store;
        delete.Parameters[1].Value = key;
        Run(delete, "delete", key, static command => command.ExecuteNonQuery());
    }

    public void DeleteAll(string store)
    {
        deleteAll.Parameters[0].Value = store;
        Run(deleteAll, "clear", store, static command => command.ExecuteNonQuery());
    }

    /// <summary>The value of a durability pragma on this connection ("journal_mode", "synchronous").</summary>
    public object? Setting(string pragma)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA " + pragma;
        return command.ExecuteScalar();
    }

    public void Dispose()
    {
        read.Dispose();
        exists.Dispose();
        write.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
        Failures.Summarize();
    }

    // Only these say the file itself is bad; any other error may come from a good file out of reach
    // right now, and moving that aside would lose the player's progress on the next launch.
    private static bool MeansDamaged(Exception error) => error switch
    {
        InvalidDataException => true,
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB,
        _ => false,
    };

    private static string Unreachable(Exception error) => error switch
    {
        NewerSaveFormatException => $"was written by a newer version of Topple ({error.Message})",
        SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED } => "is locked by another process",
        _ => $"could not be opened ({error.Message})",
    };

    // Storage failing mid-run (disk full, file removed) must not take the game down with it.
    private object? Run(SqliteCommand command, string operation, string key, Func<SqliteCommand, object?> execute)
    {
        try
        {
            return execute(command);
        }
        catch (SqliteException error)
        {
            Failures.Report($"{operation} {error.SqliteErrorCode}", $"Save store could not {operation} '{key}': {error.Message}");
            return null;
        }
    }

    private SqliteCommand Command(string text, params string[] parameterNames)
    {
        var command = connection.CreateCommand();
        command.CommandText = text;
        foreach (var name in parameterNames)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        command.Prepare();
        return command;
    }
}
