using Corvane.Scripts.Utilities.Attributes;

namespace Corvane.Scripts.Systems.CreativeSystem;

/// <summary>The creative tools' start-up hook; there is nothing to set up yet.</summary>
public static class CreativeManager
{
    // Declares its dependency on the in-house input manager once that service exists.
    [InvokeOnAppLaunch]
    public static void Initialize()
    {
    }
}
