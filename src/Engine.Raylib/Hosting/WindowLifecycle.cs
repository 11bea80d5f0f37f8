using Engine.Hosting;

namespace Engine.Raylib.Hosting;

/// <summary>
/// Turns what the window reports (focus, minimising, closing) into the engine's application
/// notifications, sending each change once.
/// </summary>
internal sealed class WindowLifecycle(Runtime runtime)
{
    private bool focused = true;
    private bool minimised;

    /// <summary>Sends the focus and pause changes since the last call.</summary>
    public void Track(bool nowFocused, bool nowMinimised)
    {
        if (nowFocused != focused)
        {
            focused = nowFocused;
            runtime.NotifyFocus(nowFocused);
        }

        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            runtime.NotifyPause(nowMinimised);
        }
    }

    /// <summary>
    /// The player closed the window: the game first goes to the background, as a phone app does
    /// before it is ended, so what is saved on leaving (offline time, the in-house currency) is written.
    /// </summary>
    public void Close()
    {
        Track(nowFocused: false, nowMinimised: true);
        runtime.NotifyQuit();
    }

    /// <summary>The game asked to stop (a reset quits this way) or the run's frames are done: only the quit notification.</summary>
    public void Quit() => runtime.NotifyQuit();
}
