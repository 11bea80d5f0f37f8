using Corvane.Scripts.Systems.InputSystem;
using Corvane.Scripts.Utilities.Attributes;

namespace Corvane.Scripts.Systems.CreativeSystem;

/// <summary>The creative tools' start-up hook; there is nothing to set up yet.</summary>
public static class CreativeManager
{
    [InvokeOnAppLaunch(typeof(InputManager))]
    public static void Initialize()
    {
    }
}
