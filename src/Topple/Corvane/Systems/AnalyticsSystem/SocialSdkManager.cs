using Corvane.Scripts.Utilities.Attributes;

namespace Corvane.Scripts.Systems.AnalyticsSystem;

/// <summary>Connects the social network's SDK through its manager behaviour.</summary>
public static class SocialSdkManager
{
    [InvokeOnAppLaunch]
    private static void Initialize() => CorvaneCore.InitializeManagerBehaviour<SocialSdkManagerBehaviour>();
}
