/*
 * Invokes the launch methods of the social and attribution managers by hand in a game started with
 * empty scenes, then reads the outcome from LocalSocialSdk and LocalAttributionService. Log lines
 * are collected from after that start until Dispose unsubscribes.
 */
using Corvane.Scripts.Systems;
using Corvane.Scripts.Systems.AnalyticsSystem;
using Corvane.Scripts.Systems.AnalyticsSystem.Services;
using Engine.Data;
using Engine.Diagnostics;
using Topple.Tests.Support;

namespace Topple.Tests.Adapters;

public sealed class ServiceAdapterTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly List<string> logged = [];

    public ServiceAdapterTests()
    {
        game.StartWithEmptyScenes();
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        game.Dispose();
    }

    [Fact]
    public void The_social_sdk_reports_an_activation_at_start_up_and_on_every_return_from_the_background()
    {
        LaunchCandidate.Of(typeof(SocialSdkManager)).Invoke();
        Assert.NotNull(TestGame.Find("Social Sdk Manager Behaviour"));

        // The launch gives one activation, the pause none, and each of the two resumes one, even
        // the second with no pause before it: 1 + 0 + 1 + 1 = 3.
        game.Runtime.NotifyPause(true);
        game.Runtime.NotifyPause(false);
        game.Runtime.NotifyPause(false);

        Assert.Equal(3, LocalSocialSdk.ActivationCount);
    }

    /// <summary>
    /// The last key also has 22 characters, so it is refused for its "!" alone.
    /// </summary>
    [Theory]
    [InlineData("TopplE7Q2kLm9XvB4nR8sD", true)]
    [InlineData("short", false)]
    [InlineData("TopplE7Q2kLm9XvB4nR8s!", false)]
    public void Attribution_starts_only_with_a_22_character_alphanumeric_key_and_never_logs_it(string key, bool starts)
    {
        Resources.Register(AttributionServiceManager.SettingsPath, new AttributionSettings().With("developerKey", key));

        LaunchCandidate.Of(typeof(AttributionServiceManager)).Invoke();

        Assert.Equal(starts, LocalAttributionService.IsStarted);
        Assert.DoesNotContain(logged, l => l.Contains(key, StringComparison.Ordinal));
    }

    private void OnLog(LogLevel level, string message) => logged.Add(message);
}
