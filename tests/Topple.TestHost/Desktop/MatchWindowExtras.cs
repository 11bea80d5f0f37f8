namespace Topple.TestHost.Desktop;

/// <summary>What a match window test may add: an outcome to force (true: the player wins), a data copy, and where F12 saves.</summary>
public sealed record MatchWindowExtras(bool? PlayerWins = null, string? Resources = null, string? ShotsFolder = null);
