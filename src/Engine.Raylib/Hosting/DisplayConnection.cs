/*
 * Owns a raw Xlib display handle, so that its holder can close the connection through Dispose.
 */
using System.Runtime.InteropServices;

namespace Engine.Raylib.Hosting;

/// <summary>An open Xlib connection to the display, closed once.</summary>
internal sealed partial class DisplayConnection(nint display) : IDisposable
{
    private nint display = display;

    public void Dispose()
    {
        if (display != 0)
        {
            _ = XCloseDisplay(display);
            // Zero marks the handle as closed, making a repeated Dispose harmless.
            display = 0;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
