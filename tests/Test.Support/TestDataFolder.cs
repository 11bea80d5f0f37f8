using Engine.Saves;
using Microsoft.Data.Sqlite;

namespace Test.Support;

/// <summary>A fresh data folder of a test's own, so no two tests or runs share a save file; removed with everything in it.</summary>
public sealed class TestDataFolder : IDisposable
{
    /// <param name="openStores">Whether the save stores open on the folder at once (a test of opening itself opens them).</param>
    public TestDataFolder(bool openStores = true)
    {
        Path = Directory.CreateTempSubdirectory("topple-test-").FullName;
        if (openStores)
        {
            SaveStores.Open(Path);
        }
    }

    public string Path { get; }

    public string SaveFile => System.IO.Path.Combine(Path, SaveStores.FileName);

    /// <summary>Closes and reopens the stores on this folder, as the next launch would.</summary>
    public void Relaunch()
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
        SaveStores.Close();
        Directory.Delete(Path, recursive: true);
    }
}
