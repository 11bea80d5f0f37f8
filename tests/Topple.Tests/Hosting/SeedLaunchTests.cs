/*
 * Launches the game in-process with a seed and checks that the random source holds it.
 */
using Engine.Mathematics;
using Topple.Hosting;

namespace Topple.Tests.Hosting;

public sealed class SeedLaunchTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("topple-seed-").FullName;

    public void Dispose()
    {
        // The seed outlives Launcher.Run, as the test itself relies on, so it is cleared here for
        // later tests.
        GameRandom.Unseed();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Fact]
    public void The_seed_option_fixes_the_process_random_source()
    {
        var exit = Launcher.Run(["--headless", "--frames", "2", "--seed", "42", "--data-dir", dataFolder]);

        Assert.Equal(Launcher.ExitOk, exit);
        Assert.Equal(42, GameRandom.Seed);
    }
}
