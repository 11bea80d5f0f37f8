/*
 * Keeps analytics events in a local file through one shared writer, whose presence is the on/off
 * state. DataFolder has to be set before Activate opens the file; ReportEvent then adds lines to
 * the writer's buffer, SendEventsBuffer pushes them out, and Deactivate closes the file. Without a
 * writer, reporting and sending do nothing. An I/O error while writing or flushing drops the
 * writer, and a later Activate may try again.
 */
using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Device;
using Engine.Diagnostics;

namespace Corvane.Scripts.Systems.AnalyticsSystem.Services;

/// <summary>
/// The app-metrics service, kept on this machine: each reported event is one JSON line of
/// <see cref="FileName"/> in the data folder; the buffer reaches the file when asked to send it.
/// </summary>
public static class LocalMetricsService
{
    static LocalMetricsService() => RunState.Register(ResetRunState);

    public const string FileName = "analytics.jsonl";

    private static StreamWriter? writer;

    /// <summary>Where the file goes; the host sets it to the data folder before start-up.</summary>
    public static string? DataFolder { get; set; }

    public static bool IsActivated => writer is not null;

    public static string? FilePath => DataFolder is null ? null : Path.Combine(DataFolder, FileName);

    /// <summary>
    /// Does nothing when already active. After a failure the writer stays null, so the call can be
    /// repeated.
    /// </summary>
    public static void Activate()
    {
        if (writer is not null)
        {
            return;
        }

        if (FilePath is not { } path)
        {
            Log.Warning("Metrics service: no data folder, events are not kept.");
            return;
        }

        try
        {
            // Readers may open the file while it is being written. The encoding adds no byte order
            // mark, which would otherwise precede the JSON.
            writer = new StreamWriter(PrivateFiles.OpenAppend(path, FileShare.Read), new UTF8Encoding(false));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Metrics service: {path} cannot be opened ({error.Message}); events are not kept.");
        }
    }

    public static void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        if (writer is null)
        {
            return;
        }

        // The line is composed in memory first, so an exception while converting a value leaves no
        // partial line in the file.
        using var line = new MemoryStream();
        // Disposing the JSON writer flushes it into the stream; the length read below would be
        // short without this inner block.
        using (var json = new Utf8JsonWriter(line))
        {
            json.WriteStartObject();
            json.WriteString("event", eventName);
            json.WriteString("time", DateTimeOffset.UtcNow);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                WriteValue(json, key, value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        try
        {
            // GetBuffer returns the whole backing array, unused tail included, hence the explicit
            // length. The write can reach the disk when the writer's buffer fills, so it can fail
            // here too.
            writer.WriteLine(Encoding.UTF8.GetString(line.GetBuffer(), 0, (int)line.Length));
        }
        catch (IOException error)
        {
            StopKeeping(error);
        }
    }

    public static void SendEventsBuffer()
    {
        try
        {
            writer?.Flush();
        }
        catch (IOException error)
        {
            StopKeeping(error);
        }
    }

    private static void ResetRunState()
    {
        Deactivate();
        DataFolder = null;
    }

    public static void Deactivate()
    {
        var closing = writer;
        // Cleared before disposal, so the service is off even if the final flush throws.
        writer = null;
        try
        {
            closing?.Dispose();
        }
        catch (IOException)
        {
            // What it still held cannot reach a full disk either.
        }
    }

    /// <summary>A full disk ends the keeping of events, with one line, never the game.</summary>
    private static void StopKeeping(IOException error)
    {
        Log.Warning($"Metrics service: {FilePath} cannot be written ({error.Message}); events are no longer kept.");
        Deactivate();
    }

    /// <summary>
    /// Picks the JSON type by runtime type. Other types become invariant text, so a uint 5 is
    /// written as "5" in quotes.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter json, string key, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNull(key);
                break;
            case bool flag:
                json.WriteBoolean(key, flag);
                break;
            case int or long or short or byte:
                json.WriteNumber(key, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case float or double or decimal:
                // Widening a float shows its binary value: 0.1f is written as 0.10000000149011612.
                var number = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
                if (double.IsFinite(number))
                {
                    json.WriteNumber(key, number);
                }
                else
                {
                    // JSON has no NaN or infinity and the writer throws on them, so they become
                    // null.
                    json.WriteNull(key);
                }

                break;
            default:
                json.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }
}
