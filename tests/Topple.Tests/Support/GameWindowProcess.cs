using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Hosting;
using Test.Support.Window;

namespace Topple.Tests.Support;

/// <summary>
/// The game in a real window, in a child process with the debug log on: its log lines can be waited
/// for as they come, and it is killed when disposed if it has not quit.
/// </summary>
public sealed class GameWindowProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly object gate = new();
    private readonly string dataFolder;

    public GameWindowProcess(string display, string dataFolder, string? resources, params string[] arguments)
    {
        this.dataFolder = dataFolder;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Topple.dll"));
        var resourcesOption = resources is null ? [] : new[] { "--resources", resources };
        foreach (var argument in new[] { "--debug", "--data-dir", dataFolder }.Concat(resourcesOption).Concat(arguments))
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = display;

        process = Process.Start(start.EndWithThisProcess())!;
        process.ErrorDataReceived += (_, line) => Add(line.Data);
        process.OutputDataReceived += (_, line) => Add(line.Data);
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    /// <summary>Everything logged so far.</summary>
    public string Transcript
    {
        get
        {
            lock (gate)
            {
                return string.Join('\n', lines);
            }
        }
    }

    /// <summary>The first log line holding <paramref name="text"/>, waiting up to <paramref name="seconds"/> for it.</summary>
    public string WaitFor(string text, double seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            lock (gate)
            {
                if (lines.Find(l => l.Contains(text, StringComparison.Ordinal)) is { } found)
                {
                    return found;
                }
            }

            if (process.HasExited)
            {
                break;
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException($"The game did not log \"{text}\" within {seconds} s. Its log:\n{Transcript}");
    }

    /// <summary>The window's top-left corner on the display, from the line the host logs when it opens.</summary>
    public (int Left, int Top) WindowCorner()
    {
        var line = WaitFor("Window at ");
        var corner = line[(line.IndexOf("Window at ", StringComparison.Ordinal) + 10)..].Split(' ')[0].Split(',');
        return (int.Parse(corner[0], CultureInfo.InvariantCulture), int.Parse(corner[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The analytics events the game has written so far, read while it may still be writing.</summary>
    public string Analytics()
    {
        var file = Path.Combine(dataFolder, "analytics.jsonl");
        if (!File.Exists(file))
        {
            return string.Empty;
        }

        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>Presses F12 and waits until the game says the screenshot is saved (in its data folder's Screenshots).</summary>
    public void Screenshot(FakeX11Input x, string moment)
    {
        var before = Regex.Matches(Transcript, "Screenshot saved").Count;
        x.Key(FakeX11Input.F12Key, down: true);
        Thread.Sleep(60);
        x.Key(FakeX11Input.F12Key, down: false);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (Regex.Matches(Transcript, "Screenshot saved").Count == before)
        {
            Assert.True(DateTime.UtcNow < deadline, $"no screenshot of the {moment} was saved:\n{Transcript}");
            Thread.Sleep(50);
        }
    }

    /// <summary>The exit code once the game has quit by itself within <paramref name="seconds"/>.</summary>
    public int WaitForExit(double seconds)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            throw new TimeoutException($"The game did not quit within {seconds} s. Its log:\n{Transcript}");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }

        process.Dispose();
    }

    private void Add(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (gate)
        {
            lines.Add(line);
        }
    }
}
