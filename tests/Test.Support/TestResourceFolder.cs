using Engine.Data;

namespace Test.Support;

/// <summary>A resources folder of a test's own: files written here are what <see cref="Resources"/> loads.</summary>
public sealed class TestResourceFolder : IDisposable
{
    public TestResourceFolder()
    {
        Path = Directory.CreateTempSubdirectory("topple-resources-").FullName;
        Resources.Root = Path;
    }

    public string Path { get; }

    /// <summary>Writes <paramref name="content"/> to <paramref name="file"/> ("Offline System/Settings.json").</summary>
    public TestResourceFolder Write(string file, string content)
    {
        var full = System.IO.Path.Combine(Path, file);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, content);
        return this;
    }

    /// <summary>A copy of the game's own resources, to change or remove single files of.</summary>
    public static TestResourceFolder CopyOfShipped()
    {
        var folder = new TestResourceFolder();
        CopyShippedInto(folder.Path);
        return folder;
    }

    /// <summary>Copies the game's own resources into <paramref name="folder"/>, leaving the engine's resources root alone.</summary>
    public static void CopyShippedInto(string folder)
    {
        var shipped = AssetLibrary.DefaultRoot;
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = System.IO.Path.Combine(folder, System.IO.Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public TestResourceFolder Delete(string file)
    {
        File.Delete(System.IO.Path.Combine(Path, file));
        return this;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
