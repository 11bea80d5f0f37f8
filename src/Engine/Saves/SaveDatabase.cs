using Engine.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine.Saves;

/// <summary>
/// The SQLite file behind both save stores: one table, one row per (store, key). Every statement runs
/// in its own transaction on one open connection, so a write is on disk when it returns; changes made
/// <see cref="InOneTransaction"/> reach it together or not at all. A write that
/// finds the file locked by another process gives up after a few milliseconds and waits in memory
/// (<see cref="PendingSaveWrites"/>) for the next write or the close, so saving never holds a frame.
/// </summary>
internal sealed class SaveDatabase : IDisposable
{
    /// <summary>How long a write waits for another process to let go of the file before it waits in memory instead.</summary>
    public const int WriteBusyMilliseconds = 5;

    /// <summary>The last try at the close, when no frame is waiting.</summary>
    public const int CloseBusyMilliseconds = 500;

    private readonly SqliteConnection connection;
    private readonly SaveStatement read;
    private readonly SaveStatement exists;
    private readonly SaveStatement write;
    private readonly SaveStatement delete;
    private readonly SaveStatement deleteAll;
    private readonly PendingSaveWrites pending = new();
    private readonly PendingSaveWrites held = new();
    private bool holding;

    private SaveDatabase(SqliteConnection connection, string? filePath)
    {
        this.connection = connection;
        FilePath = filePath;
        var handle = connection.Handle!;
        raw.sqlite3_busy_timeout(handle, WriteBusyMilliseconds);
        read = new SaveStatement(handle, "SELECT value FROM entries WHERE store = $store AND key = $key AND kind = $kind");
        exists = new SaveStatement(handle, "SELECT 1 FROM entries WHERE store = $store AND key = $key");
        write = new SaveStatement(handle, "INSERT OR REPLACE INTO entries (store, key, kind, value) VALUES ($store, $key, $kind, $value)");
        delete = new SaveStatement(handle, "DELETE FROM entries WHERE store = $store AND key = $key");
        deleteAll = new SaveStatement(handle, "DELETE FROM entries WHERE store = $store");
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
        if (held.TryRead(store, key, kind, out var waiting) || pending.TryRead(store, key, kind, out waiting))
        {
            return waiting;
        }

        read.Bind(1, store).Bind(2, key).Bind(3, (long)kind);
        return Run(read, "read", key);
    }

    public bool Exists(string store, string key)
    {
        if (held.TryRead(store, key, kind: null, out var waiting) || pending.TryRead(store, key, kind: null, out waiting))
        {
            return waiting is not null;
        }

        exists.Bind(1, store).Bind(2, key);
        return Run(exists, "test", key) is not null;
    }

    public void Write(string store, string key, SaveValueKind kind, object value) =>
        Change(new PendingSaveWrite(store, key, kind, value));

    public void Delete(string store, string key) => Change(new PendingSaveWrite(store, key, default, null));

    public void DeleteAll(string store) => Change(new PendingSaveWrite(store, null, default, null));

    /// <summary>
    /// The changes <paramref name="changes"/> makes reach the file in one transaction: a crash or a kill
    /// leaves all of them or none. Reads inside see them. A fault inside stores none of them and goes on
    /// to the caller; a call inside another joins the outer one.
    /// </summary>
    public void InOneTransaction(Action changes)
    {
        if (holding)
        {
            changes();
            return;
        }

        holding = true;
        try
        {
            changes();
        }
        catch
        {
            held.Clear();
            throw;
        }
        finally
        {
            holding = false;
        }

        var set = held.Joined();
        held.Clear();
        if (set.Length > 0)
        {
            Change(set);
        }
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
        if (pending.Count > 0)
        {
            raw.sqlite3_busy_timeout(connection.Handle!, CloseBusyMilliseconds);
            OfferPending();
            if (pending.Count > 0)
            {
                Log.Error($"{pending.Count} save changes never reached {FilePath}: another process kept it locked until the game closed.");
            }
        }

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
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xFF) is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB,
        _ => false,
    };

    private static string Unreachable(Exception error) => error switch
    {
        NewerSaveFormatException => $"was written by a newer version of Topple ({error.Message})",
        SqliteException { SqliteErrorCode: raw.SQLITE_BUSY or raw.SQLITE_LOCKED } => "is locked by another process",
        _ => $"could not be opened ({error.Message})",
    };

    private void Change(PendingSaveWrite change)
    {
        if (holding)
        {
            held.Add([change]);
            return;
        }

        Change([change]);
    }

    private void Change(PendingSaveWrite[] set)
    {
        // Changes keep their order: one that waits holds back every later one.
        if (pending.Count > 0)
        {
            OfferPending();
        }

        if (pending.Count > 0 || Apply(set) == Outcome.Busy)
        {
            pending.Add(set);
        }
    }

    private void OfferPending()
    {
        var done = 0;
        while (done < pending.Count && Apply(pending[done]) != Outcome.Busy)
        {
            done++;
        }

        pending.RemoveFirst(done);
        if (done > 0 && pending.Count == 0)
        {
            Log.Info($"{FilePath} is free again; the save changes that waited reached it.");
        }
    }

    private Outcome Apply(PendingSaveWrite[] set)
    {
        if (set.Length == 1)
        {
            return Apply(set[0]);
        }

        var begun = Transaction("BEGIN IMMEDIATE", set[0]);
        if (begun != Outcome.Done)
        {
            return begun;
        }

        foreach (var change in set)
        {
            var outcome = Apply(change);
            if (outcome != Outcome.Done)
            {
                Transaction("ROLLBACK", change);
                return outcome;
            }
        }

        var committed = Transaction("COMMIT", set[0]);
        if (committed != Outcome.Done)
        {
            Transaction("ROLLBACK", set[0]);
        }

        return committed;
    }

    /// <summary>Begins, commits or rolls back the transaction of a set of changes; the change names it in a failure.</summary>
    private Outcome Transaction(string statement, PendingSaveWrite change)
    {
        try
        {
            SaveStatement.Execute(connection.Handle!, statement);
            return Outcome.Done;
        }
        catch (SqliteException error) when (IsBusy(error))
        {
            Failures.Report("busy", $"{FilePath} is locked by another process; save changes wait in memory and reach the file once it is free.");
            return Outcome.Busy;
        }
        catch (SqliteException) when (statement == "ROLLBACK")
        {
            // SQLite ends a transaction itself on some errors; there is nothing left to roll back then.
            return Outcome.Done;
        }
        catch (SqliteException error)
        {
            ReportFailure(statement.ToLowerInvariant(), change.Key ?? change.Store, error);
            return Outcome.Failed;
        }
    }

    private Outcome Apply(PendingSaveWrite change)
    {
        SaveStatement statement;
        string operation;
        if (change.Key is null)
        {
            (statement, operation) = (deleteAll.Bind(1, change.Store), "clear");
        }
        else if (change.Value is null)
        {
            (statement, operation) = (delete.Bind(1, change.Store).Bind(2, change.Key), "delete");
        }
        else
        {
            (statement, operation) = (write.Bind(1, change.Store).Bind(2, change.Key).Bind(3, (long)change.Kind).Bind(4, change.Value), "write");
        }

        try
        {
            statement.Run();
            return Outcome.Done;
        }
        catch (SqliteException error) when (IsBusy(error))
        {
            Failures.Report("busy", $"{FilePath} is locked by another process; save changes wait in memory and reach the file once it is free.");
            return Outcome.Busy;
        }
        catch (SqliteException error)
        {
            ReportFailure(operation, change.Key ?? change.Store, error);
            return Outcome.Failed;
        }
    }

    private static bool IsBusy(SqliteException error) => error.SqliteErrorCode is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

    // Storage failing mid-run (disk full, file removed) must not take the game down with it.
    private object? Run(SaveStatement statement, string operation, string key)
    {
        try
        {
            return statement.Run();
        }
        catch (SqliteException error)
        {
            ReportFailure(operation, key, error);
            return null;
        }
    }

    private void ReportFailure(string operation, string key, SqliteException error) =>
        Failures.Report($"{operation} {error.SqliteErrorCode}", $"Save store could not {operation} '{key}': {error.Message}");

    private enum Outcome
    {
        Done,
        Busy,
        Failed,
    }
}
