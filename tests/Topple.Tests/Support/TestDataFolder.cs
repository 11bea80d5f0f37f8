using Engine.Saves;

namespace Topple.Tests.Support;

/// <summary>A fresh data folder with the save stores open on it, so no two tests share a store.</summary>
public sealed class TestDataFolder : IDisposable
{
    public TestDataFolder()
    {
        Path = Directory.CreateTempSubdirectory("topple-test-").FullName;
        SaveStores.Open(Path);
    }

    public string Path { get; }

    /// <summary>Closes and reopens the stores, as the next launch would.</summary>
    public void Relaunch()
    {
        SaveStores.Close();
        SaveStores.Open(Path);
    }

    public void Dispose()
    {
        SaveStores.Close();
        Directory.Delete(Path, recursive: true);
    }
}
