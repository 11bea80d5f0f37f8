using System.Diagnostics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.UI.Text;

/// <summary>
/// Finds the TrueType font the interface draws with: the path set in <see cref="OverridePath"/> or the
/// TOPPLE_UI_FONT environment variable, else a rounded or plain bold sans face of the system
/// (fontconfig on Linux, the usual folders on Windows and macOS). Null means the backend's built-in font.
/// </summary>
public static class FontLocator
{
    static FontLocator() => RunState.Register(ResetOverride);

    public const string OverrideVariable = "TOPPLE_UI_FONT";

    [KeptAcrossRuns]
    private static readonly string[] roundedFamilies = ["Nunito", "Varela Round", "M PLUS Rounded 1c", "Arial Rounded MT Bold", "Quicksand"];

    // The system's fonts do not change while the game runs, and asking fontconfig costs two child processes.
    [KeptAcrossRuns]
    private static readonly Lazy<string?> systemFont = new(static () => SystemCandidates().FirstOrDefault(IsFontFile));

    /// <summary>A font file to use instead of the system's.</summary>
    public static string? OverridePath { get; set; }

    public static string? Find()
    {
        foreach (var setting in new[] { OverridePath, Environment.GetEnvironmentVariable(OverrideVariable) })
        {
            if (string.IsNullOrWhiteSpace(setting))
            {
                continue;
            }

            if (IsFontFile(setting))
            {
                return setting;
            }

            Log.Warning($"The UI font '{setting}' is not a readable .ttf, .otf or .ttc file; looking for a system font.");
        }

        return systemFont.Value;
    }

    internal static bool IsFontFile(string path) =>
        File.Exists(path) && Path.GetExtension(path).ToLowerInvariant() is ".ttf" or ".otf" or ".ttc";

    private static IEnumerable<string> SystemCandidates()
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            return new[] { "ARLRDBD.TTF", "segoeuib.ttf", "arialbd.ttf", "arial.ttf" }.Select(name => Path.Combine(fonts, name));
        }

        if (OperatingSystem.IsMacOS())
        {
            return
            [
                "/System/Library/Fonts/Supplemental/Arial Rounded Bold.ttf",
                "/Library/Fonts/Arial Rounded Bold.ttf",
                "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
                "/Library/Fonts/Arial Bold.ttf",
                "/System/Library/Fonts/Helvetica.ttc",
            ];
        }

        return FontConfigCandidates().Concat(["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"]);
    }

    /// <summary>A rounded bold face if one is installed, then fontconfig's choice of a bold sans.</summary>
    private static IEnumerable<string> FontConfigCandidates()
    {
        var listing = Run("fc-list", ":style=Bold", "--format=%{family}|%{file}\\n");
        foreach (var family in roundedFamilies)
        {
            foreach (var line in listing.Split('\n'))
            {
                var bar = line.LastIndexOf('|');
                if (bar > 0 && line[..bar].Split(',').Any(f => f.Trim().Equals(family, StringComparison.OrdinalIgnoreCase)))
                {
                    yield return line[(bar + 1)..].Trim();
                }
            }
        }

        var match = Run("fc-match", "--format=%{file}", "sans-serif:bold").Trim();
        if (match.Length > 0)
        {
            yield return match;
        }
    }

    private static string Run(string tool, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var argument in arguments)
            {
                start.ArgumentList.Add(argument);
            }

            using var process = Process.Start(start);
            if (process is null)
            {
                return string.Empty;
            }

            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return string.Empty;
            }

            return output.Result;
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return string.Empty;
        }
    }

    private static void ResetOverride() => OverridePath = null;
}
