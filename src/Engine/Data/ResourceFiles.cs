namespace Engine.Data;

/// <summary>The files of a resources folder: listings per folder and each JSON file parsed once.</summary>
internal sealed class ResourceFiles(string root) : IDisposable
{
    private readonly Dictionary<string, List<AssetFile>> listings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DataFile> parsed = new(StringComparer.Ordinal);

    public string Root { get; } = root;

    /// <summary>The asset files directly in <paramref name="folder"/>, in ordinal order of asset names; empty when it does not exist.</summary>
    public List<AssetFile> Listing(string folder)
    {
        if (!listings.TryGetValue(folder, out var entries))
        {
            var directory = Path.Combine(Root, folder.Replace('/', Path.DirectorySeparatorChar));
            entries = Directory.Exists(directory)
                ? [.. Directory.EnumerateFiles(directory).Select(p => AssetFile.Parse(Path.GetFileName(p))).OfType<AssetFile>()
                    .OrderBy(static f => f.AssetName, StringComparer.Ordinal).ThenBy(static f => f.FileName, StringComparer.Ordinal)]
                : [];
            listings[folder] = entries;
        }

        return entries;
    }

    public List<AssetFile> Candidates(string path, AssetForm form)
    {
        var (folder, name) = ResourcePath.Split(path);
        return Listing(folder).FindAll(f => f.Form == form && f.AssetName == name);
    }

    public DataFile Parse(string folder, AssetFile entry)
    {
        var fullPath = FullPath(folder, entry);
        if (!parsed.TryGetValue(fullPath, out var file))
        {
            parsed[fullPath] = file = DataPrefetch.Take(fullPath) ?? DataFile.Read(fullPath, RelativeName(folder, entry));
        }

        return file;
    }

    public string FullPath(string folder, AssetFile entry) =>
        Path.Combine(Root, folder.Replace('/', Path.DirectorySeparatorChar), entry.FileName);

    /// <summary>The file as error messages name it: relative to the resources folder.</summary>
    public static string RelativeName(string folder, AssetFile entry) => ResourcePath.Join(folder, entry.FileName);

    /// <summary>A hint when the path differs from a file only in letter case (names are case-sensitive).</summary>
    public string CaseHint(string path, AssetForm form)
    {
        var (folder, name) = ResourcePath.Split(path);
        var near = Listing(folder).Find(f => f.Form == form && string.Equals(f.AssetName, name, StringComparison.OrdinalIgnoreCase));
        return near is null ? string.Empty : $"; did you mean '{ResourcePath.Join(folder, near.AssetName)}'? Names are case-sensitive";
    }

    public void Dispose()
    {
        foreach (var file in parsed.Values)
        {
            file.Dispose();
        }

        parsed.Clear();
        listings.Clear();
    }
}
