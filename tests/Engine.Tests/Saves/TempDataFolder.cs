using Engine.Diagnostics;
using Engine.Saves;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Saves;

/// <summary>A fresh data folder per test, so no two tests or runs share a save file; collects logged errors and warnings.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Log.WriteToStandardError = false;
        Path = Directory.CreateTempSubdirectory("topple-test-").FullName;
        Log.Written += Capture;
    }

    public string Path { get; }

    public string SaveFile => System.IO.Path.Combine(Path, SaveStores.FileName);

    public List<string> Errors { get; } = [];

    public List<string> Warnings { get; } = [];

    /// <summary>Closes and reopens the stores on this folder, as a new launch would.</summary>
    public void Reopen()
    {
        SaveStores.Close();
        SaveStores.Open(Path);
    }

    /// <summary>Runs SQL on the save file from outside the stores, as a hand edit or another program would.</summary>
    public void RunSql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={SaveFile};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        Log.Written -= Capture;
        SaveStores.Close();
        Directory.Delete(Path, recursive: true);
    }

    private void Capture(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Errors.Add(message);
        }
        else if (level == LogLevel.Warning)
        {
            Warnings.Add(message);
        }
    }
}
