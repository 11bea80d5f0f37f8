using Engine.Mathematics;
using Engine.Scenes;

namespace Topple.Simulation.Replay;

/// <summary>
/// Gives every match of a tournament its own seed: the first runs on the launch seed, and each restart
/// (the game scene going, before the new one is built) reseeds the random source with the next number.
/// A match is then described by its seed alone, and workers can split a tournament into seed ranges.
/// </summary>
public sealed class MatchSeeder
{
    private readonly int firstSeed;
    private int restarts;

    private MatchSeeder(int firstSeed) => this.firstSeed = firstSeed;

    /// <summary>The seed of the match being played.</summary>
    public int CurrentSeed => firstSeed + restarts;

    public static MatchSeeder Install(int firstSeed)
    {
        var seeder = new MatchSeeder(firstSeed);
        SceneManager.SceneUnloaded += seeder.OnSceneUnloaded;
        return seeder;
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (scene.Name != Hosting.GameBuild.GameSceneName)
        {
            return;
        }

        restarts++;
        GameRandom.SetSeed(CurrentSeed);
    }
}
