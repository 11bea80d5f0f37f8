using Engine.Device;

namespace Tessary.Template.Scripts.Utilities;

/// <summary>The template's frame-rate set-up, an entry point run before the first scene.</summary>
public static class GraphicsManager
{
    public static void Initialize()
    {
        Application.TargetFrameRate = 60;
        Application.VSyncCount = 0;
    }
}
