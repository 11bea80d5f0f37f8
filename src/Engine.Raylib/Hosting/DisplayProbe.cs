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

    /// <summary>
    /// Null when a window can be opened, otherwise what is missing. The probe's connection to the display
    /// is handed back open in <paramref name="connection"/>, to close once the window has its own: an X server
    /// whose last client leaves resets itself (Xvfb does), and the window would wait about 50 ms for that.
    /// </summary>
    public static string? FindProblem(out DisplayConnection? connection)
    {
        connection = null;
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

        string? problem;
        try
        {
            problem = GlXQueryExtension(display, out _, out _) != 0 ? null : "The X display has no OpenGL (GLX) support.";
        }
        catch (DllNotFoundException)
        {
            problem = "No OpenGL driver (libGL.so.1) is installed; install Mesa (libgl1, libgl1-mesa-dri).";
        }

        var open = new DisplayConnection(display);
        if (problem is not null)
        {
            open.Dispose();
            return problem;
        }

        connection = open;
        return null;
    }

    [LibraryImport(X11)]
    private static partial int XInitThreads();

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Gl, EntryPoint = "glXQueryExtension")]
    private static partial int GlXQueryExtension(nint display, out int errorBase, out int eventBase);
}
