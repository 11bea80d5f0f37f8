using System.Text.Json;
using Engine.Device;
using Engine.Diagnostics;

namespace Topple.Hosting;

/// <summary>
/// The window's size and fullscreen choice, kept between launches in <see cref="FileName"/> in the data
/// folder: <c>{"width": 1280, "height": 720, "fullscreen": false}</c>. Only a small regular file is read; one
/// that cannot be read or holds anything else is ignored with one log line, and the next close writes a good
/// one. The window shrinks a kept size to the screen it opens on.
/// </summary>
public static class WindowPreferences
{
    public const string FileName = "window.json";

    public const int MinimumSize = 160;
    public const int MaximumSize = 8192;

    /// <summary>Far more than the three values need.</summary>
    public const int MaximumFileBytes = 4096;

    /// <summary>The stored placement, or null when there is none or it is unusable.</summary>
    public static WindowPlacement? Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            if (Directory.Exists(path))
            {
                return Ignore(path, "it is a folder");
            }

            var file = new FileInfo(path);
            if (!file.Exists)
            {
                return null;
            }

            // Never opened otherwise: a pipe or a device there measures 0 bytes, and opening one could wait for ever.
            if (file.Length is 0 or > MaximumFileBytes)
            {
                return Ignore(path, $"it is not a regular file of 1 to {MaximumFileBytes} bytes");
            }

            using var document = JsonDocument.Parse(ReadAtMost(path, MaximumFileBytes));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return Ignore(path, "expected an object with width, height and fullscreen");
            }

            var width = ReadSize(root, "width");
            var height = ReadSize(root, "height");
            if (width is null || height is null)
            {
                return Ignore(path, $"width and height must be whole numbers from {MinimumSize} to {MaximumSize}");
            }

            if (!root.TryGetProperty("fullscreen", out var fullscreen) || fullscreen.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                return Ignore(path, "fullscreen must be true or false");
            }

            return new WindowPlacement(width.Value, height.Value, fullscreen.GetBoolean());
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            return Ignore(path, error.Message);
        }
    }

    /// <summary>Stores <paramref name="placement"/> for the next launch; a failure costs one log line.</summary>
    public static void Save(string dataFolder, WindowPlacement placement)
    {
        var path = Path.Combine(dataFolder, FileName);
        var temporary = path + ".tmp";
        try
        {
            var width = Math.Clamp(placement.Width, MinimumSize, MaximumSize);
            var height = Math.Clamp(placement.Height, MinimumSize, MaximumSize);
            using (var file = new StreamWriter(PrivateFiles.Create(temporary)))
            {
                file.Write($$"""{"width": {{width}}, "height": {{height}}, "fullscreen": {{(placement.Fullscreen ? "true" : "false")}}}""" + "\n");
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window size could not be kept in {path} ({error.Message}); the next launch opens at the default size.");
        }
    }

    /// <summary>The file's first <paramref name="limit"/> bytes, however much it has grown since it was measured.</summary>
    private static byte[] ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[limit];
        var read = stream.ReadAtLeast(bytes, limit, throwOnEndOfStream: false);
        return bytes[..read];
    }

    private static int? ReadSize(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number
            && value.TryGetInt32(out var size) && size is >= MinimumSize and <= MaximumSize
            ? size
            : null;

    private static WindowPlacement? Ignore(string path, string problem)
    {
        Log.Warning($"{path} is ignored: {problem}. The window opens at its default size.");
        return null;
    }
}
