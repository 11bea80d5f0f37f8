using System.Security.Cryptography;
using System.Text;
using Engine.Device;
using Engine.Diagnostics;

namespace Engine.Raylib.Text;

/// <summary>
/// Keeps the label font's distance-field atlas in a folder (the data folder) between starts, keyed by the
/// font file (path, size, time written) and the atlas settings, so only the first start on a machine, or
/// the first after the font changes, pays for computing it. A missing, stale or damaged file is rebuilt.
/// </summary>
internal static class LabelFontCache
{
    private const string Prefix = "label-font-";
    private const string Suffix = ".atlas";
    private const int FormatVersion = 1;

    /// <summary>What identifies one atlas: the font file as it is now and the settings it was made with.</summary>
    public static string Key(string fontPath, int baseSize, int spread, int firstCodepoint, int lastCodepoint)
    {
        var file = new FileInfo(fontPath);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FormatVersion}|{file.FullName}|{file.Length}|{file.LastWriteTimeUtc.Ticks}|{baseSize}|{spread}|{firstCodepoint}-{lastCodepoint}");
    }

    public static LabelAtlas? Read(string folder, string key)
    {
        var path = PathOf(folder, key);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var reader = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
            if (reader.ReadString() != key)
            {
                return null;
            }

            var (width, height, format) = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
            var pixels = reader.ReadBytes(reader.ReadInt32());
            var glyphs = new LabelAtlas.Glyph[reader.ReadInt32()];
            for (var i = 0; i < glyphs.Length; i++)
            {
                glyphs[i] = new LabelAtlas.Glyph(
                    reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(),
                    reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            }

            return reader.BaseStream.Position == reader.BaseStream.Length ? new LabelAtlas(width, height, format, pixels, glyphs) : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            Log.Warning($"The label font cache {path} cannot be read ({error.Message}); the font is built anew.");
            return null;
        }
    }

    /// <summary>Writes the atlas under its key, replacing the atlas of any earlier key. A failure only costs the next start the time.</summary>
    public static void Write(string folder, string key, LabelAtlas atlas)
    {
        var path = PathOf(folder, key);
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var writer = new BinaryWriter(PrivateFiles.Create(temporary), Encoding.UTF8))
            {
                writer.Write(key);
                writer.Write(atlas.Width);
                writer.Write(atlas.Height);
                writer.Write(atlas.Format);
                writer.Write(atlas.Pixels.Length);
                writer.Write(atlas.Pixels);
                writer.Write(atlas.Glyphs.Length);
                foreach (var glyph in atlas.Glyphs)
                {
                    writer.Write(glyph.Codepoint);
                    writer.Write(glyph.OffsetX);
                    writer.Write(glyph.OffsetY);
                    writer.Write(glyph.AdvanceX);
                    writer.Write(glyph.X);
                    writer.Write(glyph.Y);
                    writer.Write(glyph.W);
                    writer.Write(glyph.H);
                }
            }

            // Renamed into place, so a copy starting at the same moment never reads half a file.
            File.Move(temporary, path, overwrite: true);
            foreach (var stale in Directory.EnumerateFiles(folder, Prefix + "*" + Suffix))
            {
                if (stale != path)
                {
                    File.Delete(stale);
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The label font cache {path} cannot be written ({error.Message}); the next start builds the font again.");
        }
    }

    private static string PathOf(string folder, string key) =>
        Path.Combine(folder, Prefix + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)), 0, 8).ToLowerInvariant() + Suffix);
}
