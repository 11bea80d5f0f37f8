using Test.Support.Window;

namespace Test.Support.Window;

/// <summary>A window test that drives the window with real X input; skipped, saying why, where it cannot.</summary>
public sealed class WindowInputFactAttribute : FactAttribute
{
    public WindowInputFactAttribute()
    {
        if ((VirtualDisplay.Unavailable ?? FakeX11Input.Unavailable) is { } reason)
        {
            Skip = reason;
        }
    }
}
