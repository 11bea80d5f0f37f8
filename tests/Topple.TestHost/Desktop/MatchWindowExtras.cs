namespace Topple.TestHost.Desktop;

/// <summary>
/// What a match window test may add: an outcome to force (true: the player wins), a data copy, where F12 saves,
/// and a frame at which the player's score goes up by one.
/// </summary>
public sealed record MatchWindowExtras(bool? PlayerWins = null, string? Resources = null, string? ShotsFolder = null, int? ScoreAtFrame = null);
