using Topple.Hosting;
using Topple.Tests.Support;

namespace Topple.Tests.Simulation;

/// <summary>
/// One seeded bot match, recorded by the game, replays to the same final state in the game's own process (its
/// hash seed pinned, as a player's is): any change of the game's behaviour shows here. A change made on purpose
/// records the match again in the same commit, and the commit says why:
/// <c>dotnet run --project src/Topple -c Release -- --headless --autoplay --matches 1 --seed 1 --record
/// tests/Topple.Tests/Simulation/Recordings/pinned-match.rec --data-dir /tmp/pinned</c>.
/// A change of the recording format alone never records it again: the replay reads the older versions.
/// </summary>
public sealed class PinnedMatchTests : IDisposable
{
    private const string Rerecord =
        "The game no longer plays the pinned match as it was recorded. If the change of behaviour is meant, record it again " +
        "in the same commit and say why there: dotnet run --project src/Topple -c Release -- --headless --autoplay --matches 1 " +
        "--seed 1 --record tests/Topple.Tests/Simulation/Recordings/pinned-match.rec --data-dir /tmp/pinned";

    private readonly string folder = Directory.CreateTempSubdirectory("topple-pinned-match-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_pinned_seeded_bot_match_replays_to_its_recorded_final_state()
    {
        var recording = Path.Combine(AppContext.BaseDirectory, "Simulation", "Recordings", "pinned-match.rec");

        var replay = WindowProcess.Run("Topple.dll", display: null, "--replay", recording, "--data-dir", folder);

        Assert.True(replay.ExitCode == Launcher.ExitOk, $"{Rerecord}\n{replay.Output}{replay.Errors}");
        Assert.Matches(@"Replay matches: \d{4,} frames", replay.Output);
    }
}
