/*
 * Boots the game over a copy of the shipped resources in which one settings file has been
 * overwritten with malformed JSON, then inspects what was logged. The constructor subscribes
 * Capture to the static Log.Written, so messages from start-up land in the logged list. Dispose
 * unsubscribes first, then releases the game and the resource copy.
 */
using Engine.Diagnostics;
using Topple.Tests.Support;

namespace Topple.Tests.Adapters;

/// <summary>The SDK keys are secrets: a malformed settings file is reported by field and problem, never by its values.</summary>
public sealed class SecretSettingsTests : IDisposable
{
    private const string AdvertisingFile = "Advertising System/Settings.json";
    private const string AttributionFile = "Analytics System/Attribution Settings.json";

    private readonly TestGame game = new();
    private readonly TestResourceFolder resources = TestResourceFolder.CopyOfShipped();
    private readonly List<string> logged = [];

    public SecretSettingsTests() => Log.Written += Capture;

    public void Dispose()
    {
        Log.Written -= Capture;
        game.Dispose();
        resources.Dispose();
    }

    /// <summary>
    /// Two kinds of failure are covered. The first two rows are not valid JSON (an unquoted value,
    /// a missing comma) and expect "in $.field"; the others parse but hold a value of the wrong
    /// type and expect "at $.field".
    /// </summary>
    public static TheoryData<string, string, string, string> MalformedFiles => new()
    {
        { AdvertisingFile, """{ "appId": topple-live-7f3a9c2e51, "adLoadDelay": 10 }""", "topple-live-7f3a9c2e51", "in $.appId" },
        { AdvertisingFile, """{ "appId": "topple-live-7f3a9c2e51" "adLoadDelay": 10 }""", "topple-live-7f3a9c2e51", "in $.appId" },
        { AdvertisingFile, """{ "appId": 7351902846 }""", "7351902846", "at $.appId" },
        { AdvertisingFile, """{ "appId": "", "firstInterstitialShowDelay": "topple-live-7f3a9c2e51" }""", "topple-live-7f3a9c2e51", "at $.firstInterstitialShowDelay" },
        { AdvertisingFile, """{ "appId": "", "adUnitsSettings": "topple-live-7f3a9c2e51" }""", "topple-live-7f3a9c2e51", "at $.adUnitsSettings" },
        { AttributionFile, """{ "developerKey": 4815162342108 }""", "4815162342108", "at $.developerKey" },
    };

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void A_malformed_file_of_secret_settings_is_reported_by_field_and_problem_without_any_of_its_values(string file, string content, string secret, string place)
    {
        resources.Write(file, content);

        game.Boot();

        // Searching for the last eight characters also catches a message that quotes just the tail
        // of a value.
        Assert.All(logged, line => Assert.DoesNotContain(secret[^8..], line, StringComparison.Ordinal));
        Assert.Contains(logged, line => line.Contains(file, StringComparison.Ordinal) && line.Contains(place, StringComparison.Ordinal));
    }

    private void Capture(LogLevel level, string message) => logged.Add(message);
}
