namespace Engine.Raylib.Input;

/// <summary>
/// One mouse button as Raylib's polls see it, with the presses the display server counted in between.
/// Raylib keeps only the button's state at each poll, so a press and release that both fall between
/// two polls (a touchpad tap, a quick click) never shows; a counted press Raylib did not show down by the
/// next poll reads as down for one frame then, always after an up frame, so every click keeps its down and
/// its up, at the pointer's place Raylib has by then.
/// </summary>
internal sealed class ButtonTapKeeper
{
    /// <summary>Quick clicks kept beyond this are dropped: a burst this long is noise, not a player.</summary>
    public const int MaxKeptTaps = 4;

    private int waiting;
    private int kept;
    private bool reportedDown;

    /// <param name="raylibDown">Raylib's state of the button at this poll.</param>
    /// <param name="presses">Presses the display server counted since the last poll.</param>
    /// <param name="overWindow">The pointer is over the focused window, so the presses were clicks on it.</param>
    /// <returns>Whether the button reads as down this frame.</returns>
    public bool Update(bool raylibDown, int presses, bool overWindow)
    {
        // While Raylib holds the button down, any press counted meanwhile is that hold's own (or merged into it).
        // A press counted now may still be on its way to Raylib, with the pointer's move before it: it waits a poll.
        if (raylibDown || !overWindow)
        {
            (waiting, kept) = (0, 0);
        }
        else
        {
            kept = Math.Min(kept + waiting, MaxKeptTaps);
            waiting = Math.Max(presses, 0);
        }

        var down = raylibDown;
        if (!down && !reportedDown && kept > 0)
        {
            kept--;
            down = true;
        }

        reportedDown = down;
        return down;
    }
}
