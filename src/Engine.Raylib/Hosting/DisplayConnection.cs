using System.Runtime.InteropServices;

namespace Engine.Raylib.Hosting;

/// <summary>An open Xlib connection to the display, closed once.</summary>
internal sealed partial class DisplayConnection(nint display) : IDisposable
{
    private nint display = display;

    /// <summary>The size of the display's default screen in pixels, known before any window opens.</summary>
    public (int Width, int Height) ScreenSize
    {
        get
        {
            var screen = XDefaultScreen(display);
            return (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
        }
    }

    public void Dispose()
    {
        if (display != 0)
        {
            _ = XCloseDisplay(display);
            display = 0;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);
}
