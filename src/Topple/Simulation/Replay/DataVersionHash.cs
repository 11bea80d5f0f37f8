using System.Security.Cryptography;
using System.Text;

namespace Topple.Simulation.Replay;

/// <summary>The editor data's version: a hash of every file under the resources folder, names and contents.</summary>
public static class DataVersionHash
{
    public static string Compute(string resourcesRoot)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (Directory.Exists(resourcesRoot))
        {
            var files = Directory.GetFiles(resourcesRoot, "*", SearchOption.AllDirectories)
                .Select(file => Path.GetRelativePath(resourcesRoot, file).Replace('\\', '/'))
                .Order(StringComparer.Ordinal);
            foreach (var file in files)
            {
                hash.AppendData(Encoding.UTF8.GetBytes(file + "\n"));
                hash.AppendData(Contents(Path.Combine(resourcesRoot, file)));
            }
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }

    /// <summary>A file's bytes; nothing for an empty one (never opened, as a pipe would block) or a link that leads nowhere.</summary>
    private static byte[] Contents(string path)
    {
        try
        {
            return new FileInfo(path).Length == 0 ? [] : File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
