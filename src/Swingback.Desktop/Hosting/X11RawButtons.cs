using System.Runtime.InteropServices;

namespace Swingback.Desktop.Hosting;

/// <summary>
/// The left mouse button's presses and releases as the X server sends them, on a connection of
/// our own (XInput 2 raw events on the root window). Raylib only sees the button's state at each
/// poll, so a click whose press and release arrive together (a touchpad tap, a quick click) leaves
/// no trace there; these events still carry it. Raw events are the server's whole input, whatever
/// window the pointer is over, so the caller keeps only presses made over the game's window.
/// Only on X11 (XWayland included); elsewhere <see cref="TryOpen"/> returns null and the host
/// reads raylib's edges alone.
/// </summary>
internal sealed unsafe partial class X11RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;

    // Offsets on 64-bit Linux: XGenericEventCookie's extension, evtype and data; XIRawEvent's detail.
    private const int CookieExtension = 32;
    private const int CookieEvtype = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly byte* _event = (byte*)NativeMemory.AllocZeroed(192);

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>The reader, or null when there is no X display or no XInput 2 (then nothing is lost but this fallback).</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad(X11, out _) || !NativeLibrary.TryLoad(Xi, out _)) return null;
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        int opcode, firstEvent, firstError, major = 2, minor = 0;
        if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0 || XIQueryVersion(display, &major, &minor) != 0)
        {
            XCloseDisplay(display);
            return null;
        }
        var mask = stackalloc byte[4];
        mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
        mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
        var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
        XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
        XFlush(display);
        return new X11RawButtons(display, opcode);
    }

    /// <summary>Adds the left button's transitions since the last call, oldest first (true: press).</summary>
    public void Drain(List<bool> into)
    {
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (*(int*)_event != GenericEvent || *(int*)(_event + CookieExtension) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            var evtype = *(int*)(_event + CookieEvtype);
            var raw = *(byte**)(_event + CookieData);
            if (raw is not null && *(int*)(raw + RawDetail) == LeftButton)
            {
                if (evtype == XIRawButtonPress) into.Add(true);
                else if (evtype == XIRawButtonRelease) into.Add(false);
            }
            XFreeEventData(_display, _event);
        }
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        NativeMemory.Free(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial int XQueryExtension(IntPtr display, string name, int* opcode, int* firstEvent, int* firstError);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, byte* xevent);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, byte* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, byte* cookie);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, int* major, int* minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
