using System.Runtime.InteropServices;

namespace Test.Support.Window;

/// <summary>Sends real pointer and key events to an X display through the XTest extension.</summary>
public sealed partial class FakeX11Input : IDisposable
{
    public const ulong SpaceKey = 0x20;
    public const ulong LetterAKey = 0x61;
    public const ulong LetterDKey = 0x64;
    public const ulong LetterWKey = 0x77;
    public const ulong LetterRKey = 0x72;
    public const ulong EscapeKey = 0xff1b;
    public const ulong ReturnKey = 0xff0d;
    public const ulong F12Key = 0xffc9;
    public const ulong BackSpaceKey = 0xff08;
    public const ulong EndKey = 0xff57;

    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";

    private readonly nint display;

    public FakeX11Input(string displayName)
    {
        display = XOpenDisplay(displayName);
        // A zero handle means the connection failed; throwing here keeps such a handle from
        // reaching the other native calls.
        if (display == 0)
        {
            throw new InvalidOperationException($"Could not connect to X display {displayName}.");
        }
    }

    /// <summary>Why real input cannot be faked here, or null when it can.</summary>
    public static string? Unavailable =>
        NativeLibrary.TryLoad(XTest, out var library) && NativeLibrary.TryLoad(X11, out _)
            ? Free(library)
            : "The XTest library (libxtst6) is not installed; .ci/run installs it.";

    /// <summary>
    /// Screen -1 means the one the pointer is on, and the coordinates are relative to that screen,
    /// not to a window.
    /// </summary>
    public void MovePointer(int screenX, int screenY) => Flush(XTestFakeMotionEvent(display, -1, screenX, screenY, 0));

    /// <summary>
    /// A click takes two calls, one with true and one with false.
    /// </summary>
    public void LeftButton(bool down) => Flush(XTestFakeButtonEvent(display, 1, down ? 1 : 0, 0));

    /// <summary>A click as a hand makes one: the pointer goes there, then the button is held for a moment, each step a few frames long.</summary>
    public void Click(int screenX, int screenY)
    {
        MovePointer(screenX, screenY);
        Thread.Sleep(60);
        LeftButton(down: true);
        Thread.Sleep(80);
        LeftButton(down: false);
    }

    /// <summary>A left click whose press and release reach the server together, so both fall between two frames (a touchpad tap).</summary>
    public void InstantClick()
    {
        var pressed = XTestFakeButtonEvent(display, 1, 1, 0);
        Flush(pressed & XTestFakeButtonEvent(display, 1, 0, 0));
    }

    public void Key(ulong keySymbol, bool down) => Flush(XTestFakeKeyEvent(display, XKeysymToKeycode(display, keySymbol), down ? 1 : 0, 0));

    public void Dispose() => XCloseDisplay(display);

    private void Flush(int sent)
    {
        if (sent == 0)
        {
            throw new InvalidOperationException("The X server refused a fake input event.");
        }

        // Xlib buffers requests on the client side, so without a flush the event could wait there
        // unsent.
        XFlush(display);
    }

    /// <summary>
    /// Returns null, the answer for "available", so that the probe can release its handle within a
    /// single expression.
    /// </summary>
    private static string? Free(nint library)
    {
        NativeLibrary.Free(library);
        return null;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial uint XKeysymToKeycode(nint display, ulong keySymbol);

    [LibraryImport(XTest)]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeKeyEvent(nint display, uint keyCode, int isPress, ulong delay);
}
