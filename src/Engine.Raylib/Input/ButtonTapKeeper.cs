namespace Engine.Raylib.Input;

/// <summary>
/// One mouse button as Raylib's polls see it, with the presses the display server counted in between.
/// Raylib keeps only the button's state at each poll, so a press and release that both fall between
/// two polls (a touchpad tap, a quick click) never shows; a counted press Raylib did not see down reads
/// as down for one frame instead, always after an up frame, so every click keeps its down and its up.
/// </summary>
internal sealed class ButtonTapKeeper
{
    /// <summary>Quick clicks kept beyond this are dropped: a burst this long is noise, not a player.</summary>
    public const int MaxKeptTaps = 4;

    private int kept;
    private bool reportedDown;

    /// <param name="raylibDown">Raylib's state of the button at this poll.</param>
    /// <param name="presses">Presses the display server counted since the last poll.</param>
    /// <param name="overWindow">The pointer is over the focused window, so the presses were clicks on it.</param>
    /// <returns>Whether the button reads as down this frame.</returns>
    public bool Update(bool raylibDown, int presses, bool overWindow)
    {
        // While Raylib holds the button down, any press counted meanwhile is that hold's own (or merged into it).
        kept = raylibDown || !overWindow ? 0 : Math.Min(kept + Math.Max(presses, 0), MaxKeptTaps);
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
