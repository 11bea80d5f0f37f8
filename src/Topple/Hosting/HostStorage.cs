using Corvane.Scripts.Systems.AnalyticsSystem.Services;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Saves;

namespace Topple.Hosting;

/// <summary>The data folder's files for one run: the debug log file and the save stores.</summary>
public static class HostStorage
{
    public const string LogFileName = "topple.log";

    /// <summary>The log of the run before, so the file never grows past two runs.</summary>
    public const string PreviousLogFileName = "topple.previous.log";

    /// <summary>
    /// Opens the log file at once and the save stores on a worker thread, so the window opens meanwhile;
    /// the returned task ends when the stores are open, and the game must not start before.
    /// </summary>
    public static Task Open(string dataFolder)
    {
        var logFile = Path.Combine(dataFolder, LogFileName);
        try
        {
            if (File.Exists(logFile))
            {
                var previous = Path.Combine(dataFolder, PreviousLogFileName);
                File.Move(logFile, previous, overwrite: true);
                PrivateFiles.Restrict(previous);
            }
        }
        catch (IOException)
        {
            // Another running copy holds it (Windows); this run appends instead.
        }

        Attach(dataFolder);
        return Task.Run(() => SaveStores.Open(dataFolder));
    }

    /// <summary>Points the log and the analytics file at <paramref name="dataFolder"/> again after a run-state reset, appending.</summary>
    public static void Attach(string dataFolder)
    {
        var logFile = Path.Combine(dataFolder, LogFileName);
        try
        {
            Log.OpenFile(logFile);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file {logFile} cannot be opened ({error.Message}); logging to standard error only.");
        }

        LocalMetricsService.DataFolder = dataFolder;
    }

    public static void Close()
    {
        SaveStores.Close();
        Log.CloseFile();
    }
}
