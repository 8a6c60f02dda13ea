using System.Runtime.InteropServices;

namespace CityFare.Desktop.InputDevices;

/// <summary>
/// Catches left clicks so short that the press and the release reach the window between two frames
/// (a touchpad tap, a quick finger): the window's own mouse state then never shows the button down,
/// and the click would be lost. It listens to the X server's raw button events on a connection of its
/// own, which every client may do without taking the events from the window. Where there is no X
/// server or no input extension it stays silent, and clicks work as before, just without this catch.
/// </summary>
internal sealed unsafe partial class QuickClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;

    private IntPtr _display;
    private readonly int _opcode;
    private bool _down;

    public QuickClicks()
    {
        try
        {
            _display = XOpenDisplay(IntPtr.Zero);
            if (_display == IntPtr.Zero) return;
            if (XQueryExtension(_display, "XInputExtension", out _opcode, out _, out _) == 0) { Close(); return; }
            int major = 2, minor = 2; // from 2.1 on, raw events come through during the window's own pointer grab too
            if (XIQueryVersion(_display, ref major, ref minor) != 0) { Close(); return; }
            byte* bits = stackalloc byte[3];
            bits[0] = bits[1] = bits[2] = 0;
            bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            bits[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 3, Mask = bits };
            if (XISelectEvents(_display, XDefaultRootWindow(_display), &mask, 1) != 0) { Close(); return; }
            _ = XFlush(_display);
        }
        catch (DllNotFoundException) { _display = IntPtr.Zero; }
        catch (EntryPointNotFoundException) { Close(); }
    }

    /// <summary>
    /// Left clicks whose press and release both arrived since the last call: the ones the window's
    /// per-frame button state cannot have seen.
    /// </summary>
    public int TakeQuickClicks()
    {
        if (_display == IntPtr.Zero) return 0;
        int quick = 0;
        bool pressedNow = false;
        var ev = stackalloc long[24];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0) continue;
            try
            {
                int detail = ((XIRawEvent*)cookie->Data)->Detail;
                if (detail != LeftButton) continue;
                if (cookie->EvType == XiRawButtonPress)
                {
                    _down = true;
                    pressedNow = true;
                }
                else if (cookie->EvType == XiRawButtonRelease && _down)
                {
                    _down = false;
                    if (pressedNow) quick++;
                    pressedNow = false;
                }
            }
            finally
            {
                XFreeEventData(_display, cookie);
            }
        }
        return quick;
    }

    public void Dispose() => Close();

    private void Close()
    {
        if (_display != IntPtr.Zero) _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public IntPtr Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, long* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
