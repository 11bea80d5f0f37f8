using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine.Saves;

/// <summary>
/// One prepared statement, run straight through SQLite. The data provider's own commands retry a busy
/// file for at least a second (30 by default); here a busy file fails after the connection's own short
/// busy wait, so no statement can hold a frame.
/// </summary>
internal sealed class SaveStatement : IDisposable
{
    private readonly sqlite3 database;
    private readonly sqlite3_stmt statement;

    public SaveStatement(sqlite3 database, string sql)
    {
        this.database = database;
        Check(raw.sqlite3_prepare_v2(database, sql, out statement));
    }

    /// <summary>Sets parameter <paramref name="index"/> (1-based) to a long, a double or a string for the next <see cref="Run"/>.</summary>
    public SaveStatement Bind(int index, object value)
    {
        Check(value switch
        {
            long whole => raw.sqlite3_bind_int64(statement, index, whole),
            double number => raw.sqlite3_bind_double(statement, index, number),
            string text => raw.sqlite3_bind_text(statement, index, text),
            _ => throw new ArgumentException($"A save value is a long, a double or a string, not a {value.GetType().Name}.", nameof(value)),
        });
        return this;
    }

    /// <summary>Runs the statement; the first column of its first row (long, double or string), or null without a row.</summary>
    /// <exception cref="SqliteException">SQLite refused it; SQLITE_BUSY when another process holds the file.</exception>
    public object? Run()
    {
        try
        {
            var result = raw.sqlite3_step(statement);
            if (result == raw.SQLITE_DONE)
            {
                return null;
            }

            Check(result == raw.SQLITE_ROW ? raw.SQLITE_OK : result);
            return raw.sqlite3_column_type(statement, 0) switch
            {
                raw.SQLITE_INTEGER => raw.sqlite3_column_int64(statement, 0),
                raw.SQLITE_FLOAT => raw.sqlite3_column_double(statement, 0),
                raw.SQLITE_TEXT => raw.sqlite3_column_text(statement, 0).utf8_to_string(),
                _ => null,
            };
        }
        finally
        {
            // Ends the statement's read or write at once, so it holds no lock between calls.
            raw.sqlite3_reset(statement);
        }
    }

    /// <summary>Runs one or more statements with no parameters and no result.</summary>
    public static void Execute(sqlite3 database, string sql) => Check(database, raw.sqlite3_exec(database, sql));

    /// <summary>The first column of the first row of a one-off statement.</summary>
    public static object? Scalar(sqlite3 database, string sql)
    {
        using var statement = new SaveStatement(database, sql);
        return statement.Run();
    }

    public void Dispose() => statement.Dispose();

    private static void Check(sqlite3 database, int result)
    {
        if (result != raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(result, database);
        }
    }

    private void Check(int result) => Check(database, result);
}
