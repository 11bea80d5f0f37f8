using Engine.Hosting;
using Engine.Input;
using Engine.Mathematics;
using Engine.Raylib.Hosting;
using Engine.Saves;
using Topple.Hosting;
using Topple.Simulation.Autoplay;

namespace Topple.TestHost.Allocations;

/// <summary>
/// The whole game in a window played by the autoplay bot from fresh saves on a fixed seed, with a
/// <see cref="QuietFrameProbe"/>: prints the first match's report, outside the physics steps, after the last frame.
/// </summary>
public static class QuietFrameWindow
{
    public const int Seed = 1;

    public static int Run(int frames, string? screenshot)
    {
        var probe = new QuietFrameProbe(frames);
        GameRandom.SetSeed(Seed);
        SaveStores.OpenInMemory();
        try
        {
            new WindowHost(new WindowOptions { Title = "Quiet frames window test", ScreenshotPath = screenshot, Frames = frames }).Run(runtime => Install(runtime, probe));
            Console.WriteLine(probe.Report(1, outsidePhysics: true));
            return 0;
        }
        catch (WindowUnavailableException error)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
        finally
        {
            SaveStores.Close();
        }
    }

    /// <summary>Boots the game with the bot on the player's finger and the probe counting; headless or in the window.</summary>
    public static void Install(Runtime runtime, QuietFrameProbe probe)
    {
        GameBuild.Boot(runtime);
        InputSystem.Current.Source = new AutoplayBot();
        probe.Install(runtime);
    }
}
