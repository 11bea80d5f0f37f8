/*
 * Runs the test host as a child process on a given X display and lets a test wait for what it
 * reports. Output and error lines arrive on background threads and go through Add into one list,
 * which is guarded by its own lock. WaitFor polls that list, WaitForExit waits for the process to
 * end and its output to drain, and Dispose kills a host that is still running.
 */
using System.Diagnostics;

namespace Engine.Raylib.Tests.Window;

/// <summary>The test host in its input-probe mode, with its report lines collected as they arrive.</summary>
public sealed class InputProbeProcess : IDisposable
{
    /// <summary>
    /// Limits each wait separately, not the whole run.
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(20);

    private readonly Process process;
    private readonly List<string> lines = [];

    public InputProbeProcess(string display)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Engine.Raylib.TestHost.dll"));
        start.ArgumentList.Add("--input-probe");
        start.Environment["DISPLAY"] = display;
        process = Process.Start(start)!;
        // The handlers are attached before reading begins, so no early line is lost.
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Transcript
    {
        get
        {
            lock (lines)
            {
                return string.Join('\n', lines);
            }
        }
    }

    /// <summary>Waits for a report line that starts with <paramref name="prefix"/> and returns it.</summary>
    public string WaitFor(string prefix)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < patience)
        {
            lock (lines)
            {
                if (lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal)) is { } line)
                {
                    return line;
                }
            }

            if (process.HasExited)
            {
                break;
            }

            Thread.Sleep(10);
        }

        throw new TimeoutException($"The probe never reported \"{prefix}\". It said:\n{Transcript}");
    }

    public int WaitForExit()
    {
        if (!process.WaitForExit(patience))
        {
            throw new TimeoutException("The probe did not quit on Escape.\n" + Transcript);
        }

        // The wait with a time limit can return before the last output events have run. This one
        // also waits for those, so Transcript is complete afterwards.
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            // Disposing a Process only releases the handle, so a running host has to be killed
            // first.
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
    }

    private void Add(string? line)
    {
        // A null line marks the end of a stream.
        if (line is null)
        {
            return;
        }

        lock (lines)
        {
            lines.Add(line);
        }
    }
}
