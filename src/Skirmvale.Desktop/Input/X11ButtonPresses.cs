/*
 * Collects mouse-button presses from the X server for a caller that polls. The constructor opens a
 * connection, checks for XInput 2 and subscribes to raw button presses; if the display, the
 * library or the extension is missing, the display handle is zero, Active is false and Read does
 * nothing. Read drains the events queued since the call before and marks their buttons. Dispose
 * closes the connection and frees the event buffer.
 */
using System.Runtime.InteropServices;

namespace Skirmvale.Desktop.Input;

/// <summary>
/// The mouse-button presses the X server reports, read on a connection of our own through the XInput2 raw events of
/// the root window. The window library keeps only whether a button is down, so a click whose press and release it
/// handles in one poll would be lost; these presses let the backend count it. Without an X display (or without
/// XInput 2) nothing is reported and the held states stand alone.
/// </summary>
internal sealed unsafe partial class X11ButtonPresses : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;
    /// <summary>
    /// An XEvent is a union padded to 24 C longs, so 24 * 8 = 192 bytes on 64-bit Linux; XNextEvent
    /// writes a whole one.
    /// </summary>
    private const int XEventSize = 192;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly byte* _event;
    private bool _disposed;

    public X11ButtonPresses()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try
        {
            _display = XOpenDisplay(0);
        }
        catch (DllNotFoundException)
        {
            return;
        }
        catch (EntryPointNotFoundException)
        {
            return;
        }

        if (_display == 0) return;
        int major = 2, minor = 2;
        // The opcode is kept because Read needs it to tell XInput events from other generic
        // events. The version is asked only once the extension is known to exist.
        if (XQueryExtension(_display, "XInputExtension", out _opcode, out _, out _) == 0 || !XiAvailable(ref major, ref minor))
        {
            XCloseDisplay(_display);
            // Zero marks the connection as closed, so that Dispose does not close it again.
            _display = 0;
            return;
        }

        byte* mask = stackalloc byte[4];
        new Span<byte>(mask, 4).Clear();
        // Event n is bit n & 7 of byte n >> 3: for 15 that is bit 7 of byte 1, so the mask becomes
        // 00 80 00 00.
        mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
        var select = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = mask };
        XISelectEvents(_display, XDefaultRootWindow(_display), &select, 1);
        XFlush(_display);
        _event = (byte*)NativeMemory.AllocZeroed(XEventSize);
    }

    /// <summary>Whether the X server's presses are being read.</summary>
    public bool Active => _display != 0 && !_disposed;

    /// <summary>Marks in <paramref name="pressed"/> (by the game's button number: left, right, middle) each button
    /// pressed since the last call.</summary>
    public void Read(Span<bool> pressed)
    {
        // Entries are only set, not cleared, so the caller passes a span that starts out false.
        if (!Active) return;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            var cookie = (XGenericEventCookie*)_event;
            // XGetEventData comes last because a successful call must be paired with
            // XFreeEventData; an event skipped here has nothing to free.
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0) continue;
            if (cookie->EvType == XiRawButtonPress)
            {
                // X counts left 1, middle 2, right 3, so 3 becomes 1 and 2 stays 2. Others, such
                // as the wheel's 4, give -1, which as a uint exceeds the span's length.
                int button = ((XIRawEvent*)cookie->Data)->Detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if ((uint)button < (uint)pressed.Length) pressed[button] = true;
            }
            XFreeEventData(_display, cookie);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_display != 0) XCloseDisplay(_display);
        if (_event != null) NativeMemory.Free(_event);
    }

    private bool XiAvailable(ref int major, ref int minor)
    {
        // libXi is a library of its own and may be missing where libX11 loaded, hence this catch.
        // The call takes the wanted version, 2.2, and overwrites it with the one to use.
        try
        {
            return XIQueryVersion(_display, ref major, ref minor) == 0 && (major > 2 || (major == 2 && minor >= 0));
        }
        catch (DllNotFoundException)
        {
            return false;
        }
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
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>
    /// The fields stop at Detail, the button number. The struct is only read through a pointer into
    /// Xlib's data, so it need not cover the whole native event.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
