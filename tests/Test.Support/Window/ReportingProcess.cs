using System.Diagnostics;
using Engine.Hosting;

namespace Test.Support.Window;

/// <summary>A test host beside the tests run on a display, with its report lines collected as they arrive.</summary>
public sealed class ReportingProcess : IDisposable
{
    /// <summary>
    /// Each wait has this whole span to itself; it is not a budget for the life of the process.
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(20);

    private readonly Process process;
    private readonly List<string> lines = [];

    /// <summary>Starts <paramref name="assembly"/> (beside the tests) on <paramref name="display"/> with <paramref name="arguments"/>.</summary>
    public ReportingProcess(string assembly, string display, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = display;
        process = Process.Start(start.EndWithThisProcess())!;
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
    public string WaitFor(string prefix) => WaitFor(l => l.StartsWith(prefix, StringComparison.Ordinal), 0, $"\"{prefix}\"", patience);

    /// <summary>Waits for a line reported from now on that <paramref name="condition"/> accepts, and returns it; a slow moment may ask for more <paramref name="seconds"/>.</summary>
    public string WaitForNext(Func<string, bool> condition, string description, double? seconds = null)
    {
        int from;
        lock (lines)
        {
            from = lines.Count;
        }

        return WaitFor(condition, from, description, seconds is { } wait ? TimeSpan.FromSeconds(wait) : patience);
    }

    /// <summary>Waits until <paramref name="count"/> report lines in all have been accepted by <paramref name="condition"/>.</summary>
    public void WaitForCount(Func<string, bool> condition, int count, string description) =>
        WaitFor(_ => lines.Count(condition) >= count, 0, description, patience);

    private string WaitFor(Func<string, bool> condition, int from, string description, TimeSpan wait)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < wait)
        {
            lock (lines)
            {
                for (var i = from; i < lines.Count; i++)
                {
                    if (condition(lines[i]))
                    {
                        return lines[i];
                    }
                }
            }

            if (process.HasExited)
            {
                break;
            }

            Thread.Sleep(10);
        }

        throw new TimeoutException($"The probe never reported {description}. It said:\n{Transcript}");
    }

    public int WaitForExit()
    {
        if (!process.WaitForExit(patience))
        {
            throw new TimeoutException("The probe did not quit.\n" + Transcript);
        }

        // The timed wait can return before the redirected output has been fully handled; this
        // overload also waits for the end of both streams, so the transcript is complete.
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            // The whole tree is killed so that processes the child started do not outlive the
            // test.
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
    }

    private void Add(string? line)
    {
        // A null line marks the end of a stream and is not a report.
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
