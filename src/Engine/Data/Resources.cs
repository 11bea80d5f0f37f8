using Engine.Hosting;

namespace Engine.Data;

/// <summary>
/// Editor data by resource path ("Folder/Name", "/" separated) for game code: the running engine's
/// <see cref="AssetLibrary"/>. The file formats are described in docs/editor-data.md.
/// </summary>
public static class Resources
{
    private static AssetLibrary Library => Runtime.Current.GetOrAddSystem(static () => new AssetLibrary());

    /// <summary>The resources folder; "Resources" beside the executable unless set (tests point it at fixtures).</summary>
    public static string Root
    {
        get => Library.Root;
        set => Library.Root = value;
    }

    /// <inheritdoc cref="AssetLibrary.Load{T}"/>
    public static T Load<T>(string path)
        where T : class => Library.Load<T>(path);

    /// <inheritdoc cref="AssetLibrary.LoadOrNull{T}"/>
    public static T? LoadOrNull<T>(string path)
        where T : class => Library.LoadOrNull<T>(path);

    /// <inheritdoc cref="AssetLibrary.TryLoad{T}"/>
    public static bool TryLoad<T>(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? asset)
        where T : class => Library.TryLoad(path, out asset);

    /// <inheritdoc cref="AssetLibrary.LoadAll{T}"/>
    public static T[] LoadAll<T>(string folder)
        where T : class => Library.LoadAll<T>(folder);

    /// <inheritdoc cref="AssetLibrary.Register{T}(string, T)"/>
    public static void Register<T>(string path, T asset)
        where T : class => Library.Register(path, asset);

    /// <inheritdoc cref="AssetLibrary.Register{T}(string, Func{T})"/>
    public static void Register<T>(string path, Func<T> produce)
        where T : class => Library.Register(path, produce);

    /// <inheritdoc cref="AssetLibrary.PopulateScene"/>
    public static void PopulateScene(string path) => Library.PopulateScene(path);
}
