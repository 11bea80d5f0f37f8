namespace Topple.Simulation.Replay;

/// <summary>What a recording says about its run before the first frame.</summary>
/// <param name="Seed">The seed of the run's first match.</param>
/// <param name="DataVersion">The hash of the editor data files the run read (<see cref="DataVersionHash"/>).</param>
/// <param name="SeedPerMatch">Each match after the first ran on its own seed (a tournament), as <see cref="MatchSeeder"/> gives them.</param>
/// <param name="StartLocalTime">The device's local time at the first frame; the run saw it advance by the frame steps.</param>
public sealed record RecordingHeader(int Seed, string DataVersion, bool SeedPerMatch, DateTime StartLocalTime);
