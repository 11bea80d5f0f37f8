using Corvane.Scripts.Systems.AnalyticsSystem;
using Corvane.Scripts.Systems.AudioSystem;
using Corvane.Scripts.Systems.InputSystem;
using Corvane.Scripts.Systems.PubSubSystem;
using Corvane.Scripts.Systems.ScoreSystem;

namespace Corvane.Scripts.Systems;

/// <summary>
/// The in-house services with a start-up initializer, in registration order. The ordering step
/// receives them in this order, so a new service joins by taking its place in the list
/// (score after the timer, input after offline tracking, audio, analytics and advertising
/// after the creative tools).
/// </summary>
public static class CorvaneLaunchList
{
    public static readonly IReadOnlyList<Type> Services =
    [
        typeof(ScoreManager),
        typeof(PubSubManager),
        typeof(InputManager),
        typeof(AudioManager),
        typeof(AnalyticsManager),
    ];

    public static List<LaunchCandidate> Candidates() => Services.Select(LaunchCandidate.Of).ToList();
}
