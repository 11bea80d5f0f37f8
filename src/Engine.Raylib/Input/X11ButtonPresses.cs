using System.Runtime.InteropServices;

namespace Engine.Raylib.Input;

/// <summary>
/// Counts mouse button presses as the X server reports them, on a connection of its own: XInput 2 raw
/// events on the root window, which reach every client that asks for them, whoever holds the pointer.
/// Raylib's window sees only each button's state at a poll; this count says a press happened between.
/// </summary>
internal sealed unsafe partial class X11ButtonPresses : IDisposable
{
    /// <summary>X numbers the buttons left 1, middle 2, right 3; higher ones are the wheel and extras.</summary>
    public const int Buttons = 3;

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int XEventSize = 192;

    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32;
    private const int CookieData = 48;
    private const int EventType = 36;
    private const int RawDetail = 56;

    private readonly int opcode;
    private nint display;

    private X11ButtonPresses(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A counter on the current X display, or null off X or without XInput 2.1 (raw events during grabs).</summary>
    public static X11ButtonPresses? Open()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0
                || (major, minor) is (< 2, _) or (2, < 1))
            {
                _ = XCloseDisplay(display);
                return null;
            }

            var bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] = (byte)(1 << (RawButtonPress & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            _ = XFlush(display);
            return new X11ButtonPresses(display, opcode);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Adds the presses reported since the last call: <paramref name="presses"/>[0] left, [1] middle, [2] right.</summary>
    public void Drain(Span<int> presses)
    {
        var xEvent = stackalloc byte[XEventSize];
        while (display != 0 && XPending(display) > 0)
        {
            _ = XNextEvent(display, xEvent);
            if (*(int*)xEvent != GenericEvent || *(int*)(xEvent + CookieExtension) != opcode || XGetEventData(display, xEvent) == 0)
            {
                continue;
            }

            var raw = *(byte**)(xEvent + CookieData);
            var button = *(int*)(raw + RawDetail);
            if (*(int*)(raw + EventType) == RawButtonPress && button is >= 1 and <= Buttons && button <= presses.Length)
            {
                presses[button - 1]++;
            }

            XFreeEventData(display, xEvent);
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

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* xEvent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nint window, ref EventMask mask, int count);
}
