using Engine.Mathematics;
using Topple.Hosting;

namespace Topple.Tests.Simulation;

/// <summary>One launch of the game in this process, with what it printed.</summary>
internal sealed record LaunchRun(int ExitCode, string Output, string Errors)
{
    public static LaunchRun Of(params string[] args)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        var (originalOut, originalError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            return new LaunchRun(Launcher.Run(args), output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(originalOut);
            Console.SetError(originalError);
            GameRandom.Unseed();
        }
    }

    /// <summary>The one line of a run refused as a bad command line, file or folder: exit 2, nothing else printed.</summary>
    public string RefusalLine()
    {
        Assert.True(ExitCode == Launcher.ExitUsage, $"exit {ExitCode}: {Errors}");
        Assert.Empty(Output);
        return Assert.Single(Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
