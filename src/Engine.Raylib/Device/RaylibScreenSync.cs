using Engine.Device;
using Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Device;

/// <summary>
/// Keeps <see cref="Screen"/> and the window in step at the start of every frame: resolution and full-screen
/// requests from the game go to the window, and the window's real size (after the player resizes it or
/// presses F11) comes back.
/// </summary>
internal sealed class RaylibScreenSync : IFrameSystem
{
    private bool appliedFullScreen;

    /// <summary>Made once the window is open, so the game's boot already sees the real size.</summary>
    public RaylibScreenSync()
    {
        appliedFullScreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
        Screen.FullScreen = appliedFullScreen;
        Screen.ReportSize(GetScreenWidth(), GetScreenHeight());
    }

    /// <summary>Before input, so this frame's pointer positions and screen size agree.</summary>
    public int Order => -100;

    void IFrameSystem.PollInput()
    {
        var windowFullScreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (Screen.FullScreen != appliedFullScreen)
        {
            if (windowFullScreen != Screen.FullScreen)
            {
                ToggleBorderlessWindowed();
            }
        }
        else if (windowFullScreen != appliedFullScreen)
        {
            Screen.FullScreen = windowFullScreen;
        }

        appliedFullScreen = Screen.FullScreen;
        if (Screen.ResolutionRequested)
        {
            if (!Screen.FullScreen)
            {
                SetWindowSize(Screen.Width, Screen.Height);
            }

            Screen.MarkResolutionApplied();
        }

        Screen.ReportSize(GetScreenWidth(), GetScreenHeight());
    }
}
