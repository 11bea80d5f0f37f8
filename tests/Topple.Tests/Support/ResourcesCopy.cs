using Test.Support;

namespace Topple.Tests.Support;

/// <summary>A private copy of the shipped resources that a test may edit, run the game on with --resources, and delete.</summary>
public sealed class ResourcesCopy : IDisposable
{
    public ResourcesCopy()
    {
        Root = Directory.CreateTempSubdirectory("topple-resources-").FullName;
        TestResourceFolder.CopyShippedInto(Root);
    }

    public string Root { get; }

    /// <summary>Replaces <paramref name="from"/> in one file, failing when the shipped file no longer holds it.</summary>
    public void Edit(string file, string from, string to)
    {
        var path = Path.Combine(Root, file);
        var text = File.ReadAllText(path);
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
    }

    /// <summary>A match of <paramref name="seconds"/>.</summary>
    public void ShortenMatch(int seconds) => Edit("Scenes/Game.scene.json", "\"targetTime\": 90", $"\"targetTime\": {seconds}");

    /// <summary>A match of <paramref name="seconds"/>, and interstitials due from the first restart, closable soon after.</summary>
    public void ShortenMatchAndBringAdvertForward(int seconds)
    {
        ShortenMatch(seconds);
        Edit("Advertising System/Settings.json", "\"firstInterstitialShowDelay\": 60", "\"firstInterstitialShowDelay\": 1");
        Edit("Advertising System/Mediation.json", "\"failuresBeforeFill\": 1", "\"failuresBeforeFill\": 0");
        Edit("Advertising System/Mediation.json", "\"interstitialCountdown\": 5", "\"interstitialCountdown\": 2");
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
