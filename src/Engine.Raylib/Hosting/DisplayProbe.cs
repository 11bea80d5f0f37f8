using System.Runtime.InteropServices;

namespace Engine.Raylib.Hosting;

/// <summary>
/// Checks for an X display with OpenGL before Raylib tries: Raylib crashes the process instead of
/// failing when it cannot open its window, so the host asks first and reports a clear message.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    /// <summary>Null when a window can be opened, otherwise what is missing.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        nint display;
        try
        {
            // Xlib wants this before any other call in a process that uses X from several threads
            // (GLFW and Mesa do); probing first without it risks rare crashes later.
            _ = XInitThreads();
            display = XOpenDisplay(0);
        }
        catch (DllNotFoundException)
        {
            return "The X11 client library (libX11.so.6) is not installed.";
        }

        if (display == 0)
        {
            var name = Environment.GetEnvironmentVariable("DISPLAY");
            return string.IsNullOrEmpty(name)
                ? "DISPLAY is not set; run under a desktop session or xvfb-run."
                : $"The X display '{name}' cannot be reached.";
        }

        try
        {
            return GlXQueryExtension(display, out _, out _) != 0 ? null : "The X display has no OpenGL (GLX) support.";
        }
        catch (DllNotFoundException)
        {
            return "No OpenGL driver (libGL.so.1) is installed; install Mesa (libgl1, libgl1-mesa-dri).";
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport(X11)]
    private static partial int XInitThreads();

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Gl, EntryPoint = "glXQueryExtension")]
    private static partial int GlXQueryExtension(nint display, out int errorBase, out int eventBase);
}
