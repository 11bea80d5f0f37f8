namespace Test.Support.Window;

/// <summary>A window theory that drives the window with real X input; skipped, saying why, where it cannot.</summary>
public sealed class WindowInputTheoryAttribute : TheoryAttribute
{
    public WindowInputTheoryAttribute()
    {
        if ((VirtualDisplay.Unavailable ?? FakeX11Input.Unavailable) is { } reason)
        {
            Skip = reason;
        }
    }
}
