using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Data;

/// <summary>
/// The engine's asset system for one runtime: loads editor data by resource path from the resources
/// folder, once, and holds the assets that code generated and registered. Reach it through <see cref="Resources"/>.
/// </summary>
public sealed class AssetLibrary : IFrameSystem
{
    /// <summary>The key naming which settings kind a file holds, when the loader cannot tell otherwise.</summary>
    public const string TypeKey = "$type";

    private readonly Dictionary<string, List<object>> registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, Type Kind), object> found = [];
    private readonly HashSet<string> saidBroken = new(StringComparer.Ordinal);
    private ResourceFiles files = new(DefaultRoot);

    /// <summary>The "Resources" folder beside the executable.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Takes no part in the frame; any order will do.</summary>
    public int Order => 0;

    /// <summary>The resources folder. Changing it forgets what was loaded from files (registered assets stay).</summary>
    public string Root
    {
        get => files.Root;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            ForgetFiles();
            files = new ResourceFiles(Path.GetFullPath(value));
        }
    }

    /// <summary>The asset of kind <typeparamref name="T"/> at <paramref name="path"/>; throws <see cref="DataFileException"/> when there is none.</summary>
    public T Load<T>(string path)
        where T : class
    {
        ResourcePath.Check(path, isFolder: false, nameof(path));
        return (T)(Find(path, typeof(T), out var lookedFor)
            ?? throw new DataFileException(ExpectedFile(path, typeof(T)), null, null, $"no {KindIndex.NameOf(typeof(T))} at the resource path '{path}' ({lookedFor})"));
    }

    /// <summary>
    /// The asset of kind <typeparamref name="T"/> at <paramref name="path"/>, or false when there is none;
    /// a file that is there but malformed still throws <see cref="DataFileException"/>.
    /// </summary>
    public bool TryLoad<T>(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? asset)
        where T : class
    {
        ResourcePath.Check(path, isFolder: false, nameof(path));
        asset = Find(path, typeof(T), out _) as T;
        return asset is not null;
    }

    /// <summary>
    /// The asset of kind <typeparamref name="T"/> at <paramref name="path"/>, or null when it is missing or
    /// its file is broken, for a caller that goes on without it. The error is logged the first time only,
    /// so a component that asks again every match says it once a run.
    /// </summary>
    public T? LoadOrNull<T>(string path)
        where T : class
    {
        try
        {
            return Load<T>(path);
        }
        catch (DataFileException error)
        {
            if (saidBroken.Add(path))
            {
                Diagnostics.Log.Error(error.Message + " (going on without it)");
            }

            return null;
        }
    }

    /// <summary>Every asset of kind <typeparamref name="T"/> directly in <paramref name="folder"/>, in ordinal order of their names.</summary>
    public T[] LoadAll<T>(string folder)
        where T : class
    {
        ResourcePath.Check(folder, isFolder: true, nameof(folder));
        var all = new List<(string Name, string File, T Asset)>();
        foreach (var (path, assets) in registered)
        {
            var (assetFolder, name) = ResourcePath.Split(path);
            if (assetFolder == folder && Registered(path, assets, typeof(T)) is T asset)
            {
                all.Add((name, string.Empty, asset));
            }
        }

        if (AssetFile.FormFor(typeof(T)) is { } form)
        {
            foreach (var entry in files.Listing(folder))
            {
                if (entry.Form == form && LoadIfKind(folder, entry, typeof(T)) is T asset)
                {
                    all.Add((entry.AssetName, entry.FileName, asset));
                }
            }
        }

        all.Sort(static (a, b) =>
        {
            var byName = string.CompareOrdinal(a.Name, b.Name);
            return byName != 0 ? byName : string.CompareOrdinal(a.File, b.File);
        });
        return [.. all.Select(static f => f.Asset)];
    }

    /// <summary>Makes an asset produced by code (a mesh, a sprite, a sound...) loadable at <paramref name="path"/>.</summary>
    public void Register<T>(string path, T asset)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (asset is Delegate)
        {
            // A method group with parameters lands here rather than on the deferred overload.
            throw new ArgumentException($"'{path}': register the asset, or a Func<T> without parameters that makes it, not a {asset.GetType().Name}.", nameof(asset));
        }

        Add(path, asset.GetType(), asset);
        Name(path, asset);
    }

    /// <summary>
    /// Makes an asset that code produces loadable at <paramref name="path"/>, produced only when something
    /// first loads it: a run that never draws a badge or plays a sound never pays for making one.
    /// </summary>
    public void Register<T>(string path, Func<T> produce)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(produce);
        Add(path, typeof(T), new DeferredAsset(typeof(T), produce));
    }

    /// <summary>Creates the objects of the scene file at <paramref name="path"/> (<c>path.scene.json</c>) in the scene being built.</summary>
    public void PopulateScene(string path)
    {
        ResourcePath.Check(path, isFolder: false, nameof(path));
        var file = FindFile(path, AssetForm.Scene)
            ?? throw new DataFileException(path + AssetFile.Extension(AssetForm.Scene), null, null, $"no such scene file in {Root}");
        ObjectFileBuilder.BuildScene(this, file);
    }

    void IFrameSystem.Shutdown()
    {
        ForgetFiles();
        registered.Clear();
    }

    /// <summary>The asset of <paramref name="kind"/> at <paramref name="path"/>, or null with what was looked for.</summary>
    internal object? Find(string path, Type kind, out string lookedFor)
    {
        lookedFor = string.Empty;
        if (registered.TryGetValue(path, out var assets) && Registered(path, assets, kind) is { } generated)
        {
            return generated;
        }

        if (found.TryGetValue((path, kind), out var known))
        {
            return known;
        }

        var asset = FindInFiles(path, kind, out lookedFor);
        if (asset is not null)
        {
            found[(path, kind)] = asset;
        }

        return asset;
    }

    /// <summary>The parsed template or scene file at <paramref name="path"/>, or null when there is none.</summary>
    internal DataFile? FindFile(string path, AssetForm form)
    {
        var candidates = files.Candidates(path, form);
        return candidates.Count switch
        {
            0 => null,
            1 => files.Parse(ResourcePath.Split(path).Folder, candidates[0]),
            _ => throw SeveralFiles(path, candidates),
        };
    }

    private void Add(string path, Type kind, object entry)
    {
        ResourcePath.Check(path, isFolder: false, nameof(path));
        if (!registered.TryGetValue(path, out var assets))
        {
            registered[path] = assets = [];
        }

        if (assets.Exists(a => KindOf(a) == kind))
        {
            throw new InvalidOperationException($"A {kind.Name} is already registered at '{path}'.");
        }

        assets.Add(entry);
    }

    private static Type KindOf(object entry) => entry is DeferredAsset deferred ? deferred.Kind : entry.GetType();

    /// <summary>The registered asset at <paramref name="path"/> that is a <paramref name="kind"/>, produced now if it was deferred.</summary>
    private static object? Registered(string path, List<object> assets, Type kind)
    {
        for (var i = 0; i < assets.Count; i++)
        {
            if (kind.IsInstanceOfType(assets[i]))
            {
                return assets[i];
            }

            if (assets[i] is DeferredAsset deferred && kind.IsAssignableFrom(deferred.Kind))
            {
                var asset = deferred.Produce() ?? throw new InvalidOperationException($"The {deferred.Kind.Name} deferred at '{path}' was produced as null.");
                Name(path, asset);
                assets[i] = asset;
                return asset;
            }
        }

        return null;
    }

    private static void Name(string path, object asset)
    {
        if (asset is SettingsAsset { ResourcePath.Length: 0 } settings)
        {
            settings.Name = ResourcePath.Split(path).Name;
            settings.ResourcePath = path;
        }
    }

    private static string ExpectedFile(string path, Type kind) =>
        AssetFile.FormFor(kind) is { } form ? path + AssetFile.Extension(form) : path;

    private static DataFileException SeveralFiles(string path, List<AssetFile> candidates) =>
        new(path, null, null, $"several files carry this asset name: {string.Join(", ", candidates.Select(c => c.FileName))}");

    private object? FindInFiles(string path, Type kind, out string lookedFor)
    {
        if (AssetFile.FormFor(kind) is not { } form)
        {
            lookedFor = $"no {kind.Name} is registered there";
            return null;
        }

        var candidates = files.Candidates(path, form);
        var folder = ResourcePath.Split(path).Folder;
        lookedFor = $"no file '{ExpectedFile(path, kind)}' under {Root}{files.CaseHint(path, form)}";
        if (candidates.Count == 0)
        {
            return null;
        }

        if (form == AssetForm.Settings && (candidates.Count > 1 || SharesItsName(candidates[0])))
        {
            return FindSettings(folder, candidates, kind, out lookedFor);
        }

        if (candidates.Count > 1)
        {
            throw SeveralFiles(path, candidates);
        }

        var asset = form == AssetForm.Settings ? LoadSettings(folder, candidates[0], kind) : LoadIfKind(folder, candidates[0], kind);
        lookedFor = asset is null ? $"the template '{path}' has no {kind.Name} on its root object" : string.Empty;
        return asset;
    }

    /// <summary>
    /// The settings file of this name that holds a <paramref name="kind"/>, among files that share the name.
    /// One that holds another kind is not it: the message then says what each holds, so a missing file is
    /// reported as missing rather than blamed on its neighbour.
    /// </summary>
    private SettingsAsset? FindSettings(string folder, List<AssetFile> candidates, Type kind, out string lookedFor)
    {
        var fitting = new List<AssetFile>();
        var heldElsewhere = new List<string>();
        DataFileException? unreadable = null;
        foreach (var candidate in candidates)
        {
            Type? held;
            try
            {
                held = HeldKind(folder, candidate, mustDeclare: candidates.Count > 1);
            }
            catch (DataFileException broken)
            {
                // A broken neighbour is the fault of whoever asks for its kind, unless nothing else fits.
                unreadable ??= broken;
                continue;
            }

            if (held is null || kind.IsAssignableFrom(held))
            {
                fitting.Add(candidate);
            }
            else
            {
                heldElsewhere.Add($"{ResourceFiles.RelativeName(folder, candidate)} holds a {KindIndex.NameOf(held)}");
            }
        }

        if (fitting.Count > 1)
        {
            throw new DataFileException(ResourcePath.Join(folder, candidates[0].AssetName), null, null, $"several files hold a {KindIndex.NameOf(kind)} of this name: {string.Join(", ", fitting.Select(c => c.FileName))}");
        }

        if (fitting.Count == 0 && unreadable is not null)
        {
            throw unreadable;
        }

        lookedFor = string.Join("; ", heldElsewhere);
        return fitting.Count == 1 ? LoadSettings(folder, fitting[0], kind) : null;
    }

    /// <summary>"Settings.inhouse.json" is one of a family of files named "Settings", each holding its own kind.</summary>
    private static bool SharesItsName(AssetFile entry) => entry.FileName != entry.AssetName + AssetFile.Extension(AssetForm.Settings);

    /// <summary>The kind a settings file holds: as loaded, else as its "$type" says; null when it does not say and need not.</summary>
    private Type? HeldKind(string folder, AssetFile entry, bool mustDeclare)
    {
        if (loaded.TryGetValue(files.FullPath(folder, entry), out var cached))
        {
            return cached.GetType();
        }

        var file = files.Parse(folder, entry);
        return DeclaredKind(file) ?? (mustDeclare
            ? throw file.Error(DataPath.Root, $"several files carry the asset name '{entry.AssetName}', so each must say its kind with \"{TypeKey}\"")
            : null);
    }

    /// <summary>Loads <paramref name="entry"/> when it holds a <paramref name="kind"/>; null when it holds another kind.</summary>
    private object? LoadIfKind(string folder, AssetFile entry, Type kind)
    {
        switch (entry.Form)
        {
            case AssetForm.Settings:
                if (loaded.TryGetValue(files.FullPath(folder, entry), out var cached))
                {
                    return kind.IsInstanceOfType(cached) ? cached : null;
                }

                var declared = DeclaredKind(files.Parse(folder, entry));
                return declared is null || kind.IsAssignableFrom(declared) ? LoadSettings(folder, entry, kind) : null;
            case AssetForm.Template:
                var template = LoadTemplate(folder, entry);
                return kind.IsInstanceOfType(template) ? template : template.Components.FirstOrDefault(kind.IsInstanceOfType);
            case AssetForm.Text:
                return LoadText(folder, entry);
            default:
                return null;
        }
    }

    private SettingsAsset LoadSettings(string folder, AssetFile entry, Type requested)
    {
        var fullPath = files.FullPath(folder, entry);
        if (loaded.TryGetValue(fullPath, out var existing))
        {
            return requested.IsInstanceOfType(existing)
                ? (SettingsAsset)existing
                : throw new DataFileException(ResourceFiles.RelativeName(folder, entry), null, null, $"the file holds a {KindIndex.NameOf(existing.GetType())}, not a {KindIndex.NameOf(requested)}");
        }

        var file = files.Parse(folder, entry);
        var kind = DeclaredKind(file) ?? requested;
        if (!requested.IsAssignableFrom(kind))
        {
            throw file.Error(DataPath.Root.Property(TypeKey), $"the file holds a {KindIndex.NameOf(kind)}, not the {KindIndex.NameOf(requested)} asked for");
        }

        if (kind.IsAbstract)
        {
            throw file.Error(DataPath.Root, $"{kind.Name} is abstract; say which kind of it this file holds with \"{TypeKey}\"");
        }

        SettingsAsset asset;
        try
        {
            asset = (SettingsAsset)Activator.CreateInstance(kind, nonPublic: true)!;
        }
        catch (MissingMethodException error)
        {
            throw file.Error(DataPath.Root, $"{kind.Name} needs a constructor without parameters", error);
        }

        asset.Name = entry.AssetName;
        asset.ResourcePath = ResourcePath.Join(folder, entry.AssetName);

        // Cached before filling, so assets that reference each other resolve.
        loaded[fullPath] = asset;
        try
        {
            new ValueReader(this, file, null).FillAuthored(asset, file.Root, DataPath.Root, TypeKey);
            asset.OnLoaded();
        }
        catch (SettingsValueException refused)
        {
            loaded.Remove(fullPath);
            throw file.Error(DataPath.Root.Along(refused.Field), refused.Message, refused);
        }
        catch
        {
            loaded.Remove(fullPath);
            throw;
        }

        return asset;
    }

    private SceneObject LoadTemplate(string folder, AssetFile entry)
    {
        var fullPath = files.FullPath(folder, entry);
        if (loaded.TryGetValue(fullPath, out var existing))
        {
            return (SceneObject)existing;
        }

        try
        {
            return ObjectFileBuilder.BuildTemplate(this, files.Parse(folder, entry), root => loaded[fullPath] = root);
        }
        catch
        {
            loaded.Remove(fullPath);
            throw;
        }
    }

    private TextAsset LoadText(string folder, AssetFile entry)
    {
        var fullPath = files.FullPath(folder, entry);
        if (!loaded.TryGetValue(fullPath, out var existing))
        {
            var bytes = DataFile.ReadBytes(fullPath, ResourceFiles.RelativeName(folder, entry));
            using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            loaded[fullPath] = existing = new TextAsset(entry.AssetName, reader.ReadToEnd());
        }

        return (TextAsset)existing;
    }

    /// <summary>The kind a settings file names with "$type", or null when it names none.</summary>
    private static Type? DeclaredKind(DataFile file)
    {
        if (file.Root.ValueKind != JsonValueKind.Object)
        {
            throw file.Error(DataPath.Root, "expected an object of field values");
        }

        if (!file.Root.TryGetProperty(TypeKey, out var name))
        {
            return null;
        }

        var at = DataPath.Root.Property(TypeKey);
        if (name.ValueKind != JsonValueKind.String)
        {
            throw file.Error(at, "expected the name of a settings kind");
        }

        return KindIndex.Find(typeof(SettingsAsset), name.GetString()!, out var problem) ?? throw file.Error(at, problem);
    }

    private void ForgetFiles()
    {
        files.Dispose();
        loaded.Clear();
        found.Clear();
        saidBroken.Clear();
    }
}
