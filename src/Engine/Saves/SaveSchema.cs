using Engine.Device;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine.Saves;

/// <summary>Opens a save file and makes sure it is ours: our application id, our schema version, intact pages.</summary>
internal static class SaveSchema
{
    /// <summary>"TPLS" in the file header, so another program's SQLite file is never taken for a save.</summary>
    private const long ApplicationId = 0x54504C53;
    private const long Version = 1;

    /// <summary>How long start-up waits for another process to let go of the file before the run keeps its saves in memory.</summary>
    private const int OpenBusyMilliseconds = 100;

    // STRICT with an ANY column keeps each value exactly as bound: 64-bit integers, IEEE doubles, text.
    private const string CreateTable = """
        CREATE TABLE IF NOT EXISTS entries (
            store TEXT NOT NULL,
            key TEXT NOT NULL,
            kind INTEGER NOT NULL,
            value ANY NOT NULL,
            PRIMARY KEY (store, key)
        ) STRICT, WITHOUT ROWID
        """;

    /// <summary>
    /// Opens (or creates) the file. Throws <see cref="InvalidDataException"/> when it is not ours or is
    /// damaged, <see cref="NewerSaveFormatException"/> when a newer build wrote it, and
    /// <see cref="SqliteException"/> when SQLite cannot use it (a corrupt file, or a good one out of reach).
    /// </summary>
    public static SqliteConnection OpenFile(string filePath)
    {
        // SQLite makes its -wal and -shm files with the file's own mode, so a private file keeps them private.
        PrivateFiles.CreateEmptyFile(filePath);
        PrivateFiles.Restrict(filePath + "-wal");
        PrivateFiles.Restrict(filePath + "-shm");
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,

            // A pooled handle would keep the file open after Dispose, and a bad file must be movable.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            raw.sqlite3_busy_timeout(connection.Handle!, OpenBusyMilliseconds);
            Check(connection);

            // SQLite quietly opens a file it cannot write (read-only, or an unusable -shm beside it) for
            // reading only, and every later write would fail; find that out now.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new SqliteException("the file is read-only", raw.SQLITE_READONLY);
            }

            Execute(connection, "BEGIN IMMEDIATE; ROLLBACK");

            // WAL: a commit is one append and one fsync of the log; synchronous=FULL makes that fsync
            // happen before the statement returns, so each write survives a crash or power loss.
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public static SqliteConnection OpenInMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        Create(connection);
        return connection;
    }

    private static void Check(SqliteConnection connection)
    {
        var applicationId = (long)Scalar(connection, "PRAGMA application_id")!;
        var version = (long)Scalar(connection, "PRAGMA user_version")!;
        var objects = (long)Scalar(connection, "SELECT count(*) FROM sqlite_schema")!;
        if (applicationId == 0 && version == 0 && objects == 0)
        {
            Create(connection);
            return;
        }

        if (applicationId != ApplicationId)
        {
            throw new InvalidDataException("not a Topple save file");
        }

        if (version > Version)
        {
            throw new NewerSaveFormatException(version, Version);
        }

        if (version != Version)
        {
            throw new InvalidDataException($"save format {version}, expected {Version}");
        }

        var integrity = (string)Scalar(connection, "PRAGMA quick_check")!;
        if (integrity != "ok")
        {
            throw new InvalidDataException("damaged: " + integrity);
        }

        CheckTable(connection);
    }

    private static void CheckTable(SqliteConnection connection)
    {
        if ((long)Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'entries'")! == 0)
        {
            throw new InvalidDataException("no entries table");
        }

        try
        {
            Execute(connection, "SELECT store, key, kind, value FROM entries LIMIT 0");
        }
        catch (SqliteException error) when (error.SqliteErrorCode == raw.SQLITE_ERROR)
        {
            throw new InvalidDataException("garbled entries table: " + error.Message, error);
        }
    }

    // IMMEDIATE and IF NOT EXISTS: two first launches at once end with the same one table.
    private static void Create(SqliteConnection connection) =>
        Execute(connection, $"BEGIN IMMEDIATE; {CreateTable}; PRAGMA application_id = {ApplicationId}; PRAGMA user_version = {Version}; COMMIT");

    private static object? Scalar(SqliteConnection connection, string sql) => SaveStatement.Scalar(connection.Handle!, sql);

    private static void Execute(SqliteConnection connection, string sql) => SaveStatement.Execute(connection.Handle!, sql);
}
