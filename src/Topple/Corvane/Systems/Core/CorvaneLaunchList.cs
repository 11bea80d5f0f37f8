using Corvane.Scripts.Systems.AdvertisingSystem;
using Corvane.Scripts.Systems.AnalyticsSystem;
using Corvane.Scripts.Systems.AudioSystem;
using Corvane.Scripts.Systems.CreativeSystem;
using Corvane.Scripts.Systems.CurrencySystem;
using Corvane.Scripts.Systems.FadeGameSystem;
using Corvane.Scripts.Systems.GraphicsSystem;
using Corvane.Scripts.Systems.InputSystem;
using Corvane.Scripts.Systems.OfflineSystem;
using Corvane.Scripts.Systems.PoolingSystem;
using Corvane.Scripts.Systems.PubSubSystem;
using Corvane.Scripts.Systems.ScoreSystem;
using Corvane.Scripts.Systems.TimerSystem;

namespace Corvane.Scripts.Systems;

/// <summary>
/// The in-house services with a start-up initializer, in registration order. The ordering step
/// receives them in this order, so a new service joins by taking its place in the list
/// (the metrics, attribution, social and advertising services after analytics).
/// </summary>
public static class CorvaneLaunchList
{
    public static readonly IReadOnlyList<Type> Services =
    [
        typeof(TimerManager),
        typeof(ScoreManager),
        typeof(PubSubManager),
        typeof(PoolingManager),
        typeof(OfflineManager),
        typeof(InputManager),
        typeof(GraphicsManager),
        typeof(FadeGameManager),
        typeof(GameCurrencyManager),
        typeof(CreativeManager),
        typeof(ConsoleDefaultActionsAndVariables),
        typeof(AudioManager),
        typeof(AnalyticsManager),
        typeof(MetricsServiceManager),
        typeof(AttributionServiceManager),
        typeof(SocialSdkManager),
        typeof(AdvertisingManager),
    ];

    public static List<LaunchCandidate> Candidates() => Services.Select(LaunchCandidate.Of).ToList();
}
