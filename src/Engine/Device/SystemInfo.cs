/*
 * Answers questions about the machine from the runtime, with memory size the one fact that can be
 * replaced. A simulated size wins over the detected one, which is worked out on first need and
 * then kept. Detection reads the kernel's memory text on Linux and falls back to the garbage
 * collector's figure. The reset registered with RunState drops only the simulation.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Device;

/// <summary>Facts about the machine. Tests can simulate the memory size of a phone.</summary>
public static class SystemInfo
{
    static SystemInfo() => RunState.Register(Reset);

    private const string MemInfoPath = "/proc/meminfo";

    private static readonly Lazy<int> detectedMemory = new(DetectMemoryMegabytes);
    private static int? simulatedMemory;

    /// <summary>Installed memory in megabytes.</summary>
    public static int SystemMemorySize => simulatedMemory ?? detectedMemory.Value;

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>Reports <paramref name="megabytes"/> as the memory size until cleared with null.</summary>
    public static void SimulateSystemMemory(int? megabytes)
    {
        if (megabytes is <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(megabytes), megabytes, "Memory size must be positive.");
        }

        simulatedMemory = megabytes;
    }

    /// <summary>The MemTotal line of a /proc/meminfo text in megabytes, or null when it has none.</summary>
    public static int? ParseMemInfo(string text)
    {
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
            {
                continue;
            }

            var value = line["MemTotal:".Length..].Trim();
            if (value.EndsWith("kB", StringComparison.Ordinal))
            {
                value = value[..^2].TrimEnd();
            }

            // NumberStyles.None takes digits only, so a sign or inner space gives null. "MemTotal:
            // 2048000 kB" becomes 2048000 / 1024 = 2000. The first MemTotal line decides; later
            // ones are not tried.
            return long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var kilobytes) && kilobytes > 0
                ? (int)Math.Min(kilobytes / 1024, int.MaxValue)
                : null;
        }

        return null;
    }

    internal static void Reset() => simulatedMemory = null;

    private static int DetectMemoryMegabytes()
    {
        // Needs the System prefix because the OperatingSystem property hides the type's name here.
        if (System.OperatingSystem.IsLinux())
        {
            try
            {
                if (ParseMemInfo(File.ReadAllText(MemInfoPath)) is { } megabytes)
                {
                    return megabytes;
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        // Also reached when the Linux file is unreadable or has no usable total; at least 1,
        // matching the positive rule for simulated sizes.
        return (int)Math.Max(1, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}
