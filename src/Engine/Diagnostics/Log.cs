using System.Globalization;
using Engine.Core;
using Engine.Device;

namespace Engine.Diagnostics;

/// <summary>
/// The engine's debug log: standard error plus an optional file. Switched off, it drops information and
/// warnings, and errors go to the file only, so a fault in a quiet release run still leaves a trace.
/// Never pass secrets to it.
/// </summary>
public static class Log
{
    static Log() => RunState.Register(Reset);

    private static readonly Lock gate = new();
    private static StreamWriter? file;

    private static bool enabled = true;

    /// <summary>The debugging settings' switch; see the type's summary for what "off" keeps. <see cref="ForcedOn"/> overrides it.</summary>
    public static bool Enabled
    {
        get => enabled || ForcedOn;
        set => enabled = value;
    }

    /// <summary>Keeps the log on whatever <see cref="Enabled"/> is set to; the --debug option sets it for one run.</summary>
    public static bool ForcedOn { get; set; }

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether lines also go to standard error (tests turn this off to keep output quiet).</summary>
    [KeptAcrossRuns]
    public static bool WriteToStandardError { get; set; } = true;

    /// <summary>Raised for every line that is written; tests and the debug console listen here.</summary>
    [field: KeptAcrossRuns]
    public static event Action<LogLevel, string>? Written;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// A fault, with its trace. Bad editor data is a person's to fix, so it is one line naming the file,
    /// the place and the problem; its trace comes only with <see cref="ForcedOn"/> (--debug).
    /// </summary>
    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, context + ": " + (exception is Data.DataFileException && !ForcedOn ? exception.Message : exception.ToString()));

    public static void Write(LogLevel level, string message)
    {
        var enabledNow = Enabled;
        if (level < MinimumLevel || (!enabledNow && level < LogLevel.Error))
        {
            return;
        }

        var line = string.Create(CultureInfo.InvariantCulture, $"[{DateTime.Now:HH:mm:ss.fff}] {level}: {message}");
        lock (gate)
        {
            if (WriteToStandardError && enabledNow)
            {
                Console.Error.WriteLine(line);
            }

            file?.WriteLine(line);
        }

        Written?.Invoke(level, message);
    }

    /// <summary>Appends every following line to the file at <paramref name="path"/>.</summary>
    public static void OpenFile(string path)
    {
        PrivateFiles.CreateFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var opened = new StreamWriter(PrivateFiles.OpenAppend(path, FileShare.ReadWrite)) { AutoFlush = true };
        lock (gate)
        {
            file?.Dispose();
            file = opened;
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private static void Reset()
    {
        CloseFile();
        enabled = true;
        ForcedOn = false;
        MinimumLevel = LogLevel.Info;
    }
}
