using System.Globalization;
using Engine.Core;
using Engine.Device;

namespace Engine.Diagnostics;

/// <summary>
/// The engine's debug log: standard error plus an optional file. Switched off, it drops information and
/// warnings, and errors go to the file only, so a fault in a quiet release run still leaves a trace.
/// Logging never ends the game: a file that cannot be written (a full disk) is said so once on standard
/// error and dropped, and the log goes on without it. Control characters in a message are escaped, so no
/// message can drive the terminal. Never pass secrets to it.
/// </summary>
public static class Log
{
    static Log() => RunState.Register(Reset);

    private static readonly Lock gate = new();
    private static StreamWriter? file;
    private static bool standardErrorFailed;

    private static bool enabled = true;

    /// <summary>The longest message written; a longer one is cut short, so no message can fill the disk.</summary>
    public const int MaxMessageLength = 64 * 1024;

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

        message = LogText.Escaped(Capped(message), keepLineBreaks: true);
        var line = Stamped(level, message);
        string? lostFile = null;
        lock (gate)
        {
            if (WriteToStandardError && enabledNow)
            {
                WriteStandardError(line);
            }

            try
            {
                file?.WriteLine(line);
            }
            catch (IOException error)
            {
                lostFile = error.Message;
                DropFile();
            }
        }

        Written?.Invoke(level, message);
        if (lostFile is not null)
        {
            SayFileLost(lostFile);
        }
    }

    /// <summary>Appends every following line to the file at <paramref name="path"/>.</summary>
    public static void OpenFile(string path)
    {
        PrivateFiles.CreateFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        OpenFile(PrivateFiles.OpenAppend(path, FileShare.ReadWrite));
    }

    /// <summary>Appends every following line to <paramref name="stream"/>, which the log then owns.</summary>
    public static void OpenFile(Stream stream)
    {
        var opened = new StreamWriter(stream) { AutoFlush = true };
        lock (gate)
        {
            DropFile();
            file = opened;
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            DropFile();
        }
    }

    private static string Capped(string message) => message.Length <= MaxMessageLength
        ? message
        : string.Create(CultureInfo.InvariantCulture, $"{message.AsSpan(0, MaxMessageLength)}... ({message.Length} characters)");

    private static string Stamped(LogLevel level, string message) =>
        string.Create(CultureInfo.InvariantCulture, $"[{DateTime.Now:HH:mm:ss.fff}] {level}: {message}");

    private static void WriteStandardError(string line)
    {
        if (standardErrorFailed)
        {
            return;
        }

        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // Standard error on a full disk too: the file (if any) still has the log.
            standardErrorFailed = true;
        }
    }

    // Whatever the writer still holds cannot reach the disk either; it goes with the writer.
    private static void DropFile()
    {
        var dropped = file;
        file = null;
        try
        {
            dropped?.Dispose();
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Standard error hears of it even with the log switched off: from now on the file misses every line.</summary>
    private static void SayFileLost(string why)
    {
        var message = $"The log file cannot be written ({why}); the game goes on, logging to standard error only.";
        lock (gate)
        {
            if (WriteToStandardError)
            {
                WriteStandardError(Stamped(LogLevel.Error, message));
            }
        }

        Written?.Invoke(LogLevel.Error, message);
    }

    private static void Reset()
    {
        CloseFile();
        standardErrorFailed = false;
        enabled = true;
        ForcedOn = false;
        MinimumLevel = LogLevel.Info;
    }
}
