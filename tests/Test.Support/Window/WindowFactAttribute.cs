namespace Test.Support.Window;

/// <summary>A test that needs a real window; skipped, saying why, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
