using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// A child process that must not outlive the process that started it (a tournament's worker, a program a
/// test runs). The parent sets <see cref="WatchVariable"/> and keeps the child's standard input open without
/// writing to it; when the parent dies, however it dies, the system closes that pipe and the child ends.
/// </summary>
public static class ParentProcess
{
    public const string WatchVariable = "TOPPLE_END_WITH_PARENT";

    /// <summary>Makes the child that <paramref name="start"/> starts end when this process does.</summary>
    public static ProcessStartInfo EndWithThisProcess(this ProcessStartInfo start)
    {
        start.RedirectStandardInput = true;
        start.Environment[WatchVariable] = "1";
        return start;
    }

    /// <summary>In a child started so, ends this process with <paramref name="exitCode"/> once its parent is gone.</summary>
    public static void EndWithParentWhenAsked(int exitCode)
    {
        if (Environment.GetEnvironmentVariable(WatchVariable) != "1")
        {
            return;
        }

        new Thread(() => WaitForParentToGo(exitCode)) { IsBackground = true, Name = "Parent watch" }.Start();
    }

    private static void WaitForParentToGo(int exitCode)
    {
        using var input = Console.OpenStandardInput();
        var buffer = new byte[64];
        while (input.Read(buffer) > 0)
        {
            // The parent writes nothing; only the end of the pipe counts.
        }

        Console.Error.WriteLine("The process that started this one is gone; ending.");
        Environment.Exit(exitCode);
    }
}
