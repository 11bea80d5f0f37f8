using Engine.Data;

namespace Engine.Tests.Data;

/// <summary>A temporary resources folder for one test; the running engine loads from it.</summary>
public sealed class ResourceFolder : IDisposable
{
    public ResourceFolder()
    {
        Root = Directory.CreateTempSubdirectory("topple-resources-").FullName;
        Resources.Root = Root;
    }

    public string Root { get; }

    public void Write(string relativePath, string text)
    {
        var fullPath = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        File.WriteAllText(fullPath, text);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
