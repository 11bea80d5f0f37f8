/*
 * Reduces a data folder to a short string that a recording stores and a replay compares, so a
 * renamed, added or edited file shows as a different version.
 */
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
            // Forward slashes and ordinal order keep the result independent of the platform and of
            // the order the folder is listed in.
            var files = Directory.GetFiles(resourcesRoot, "*", SearchOption.AllDirectories)
                .Select(file => Path.GetRelativePath(resourcesRoot, file).Replace('\\', '/'))
                .Order(StringComparer.Ordinal);
            foreach (var file in files)
            {
                hash.AppendData(Encoding.UTF8.GetBytes(file + "\n"));
                hash.AppendData(File.ReadAllBytes(Path.Combine(resourcesRoot, file)));
            }
        }

        // Keeps 16 hex digits, the first 8 of the hash's 32 bytes.
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }
}
