using Engine.Diagnostics;

namespace Engine.Device;

/// <summary>
/// The quality level a run starts at, decided before the window opens: "Low" (no multisampling)
/// when the machine draws in software, where four-sample anti-aliasing alone misses the frame budget,
/// and "High" otherwise. <see cref="OverrideVariable"/> set to a level name or index wins.
/// </summary>
internal static class StartupQuality
{
    public const string OverrideVariable = "TOPPLE_QUALITY";

    private const string RenderNodeFolder = "/dev/dri";

    public static int Detect() =>
        Choose(Environment.GetEnvironmentVariable(OverrideVariable), RendersInSoftware());

    /// <summary>The requested level when it names one, else Low for software drawing and High for a GPU.</summary>
    public static int Choose(string? requested, bool software)
    {
        var fallback = software ? 0 : QualitySettings.Names.Count - 1;
        if (string.IsNullOrWhiteSpace(requested))
        {
            return fallback;
        }

        var names = QualitySettings.Names;
        for (var i = 0; i < names.Count; i++)
        {
            if (string.Equals(names[i], requested.Trim(), StringComparison.OrdinalIgnoreCase) || requested.Trim() == i.ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                return i;
            }
        }

        Log.Warning($"{OverrideVariable}=\"{requested}\" is not a quality level ({string.Join(", ", names)}); starting at \"{names[fallback]}\".");
        return fallback;
    }

    /// <summary>
    /// On Linux: true when Mesa is told to draw in software or there is no GPU render node.
    /// Other systems are taken to have a GPU.
    /// </summary>
    public static bool RendersInSoftware() =>
        OperatingSystem.IsLinux() && IsSoftware(HasRenderNode(), Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE"));

    public static bool IsSoftware(bool hasRenderNode, string? alwaysSoftware) =>
        !hasRenderNode || alwaysSoftware is { Length: > 0 } and not "0" && !alwaysSoftware.Equals("false", StringComparison.OrdinalIgnoreCase);

    private static bool HasRenderNode()
    {
        try
        {
            return Directory.Exists(RenderNodeFolder) && Directory.EnumerateFileSystemEntries(RenderNodeFolder, "renderD*").Any();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
