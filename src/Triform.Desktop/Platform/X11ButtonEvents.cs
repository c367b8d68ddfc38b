using System.Runtime.InteropServices;
using EngineMouseButton = Triform.Engine.MouseButton;

namespace Triform.Desktop;

/// <summary>
/// Every mouse button press and release the X server sees, in order, read on a connection of our
/// own (the XInput 2 raw events, which any number of programs may ask for). The window library
/// reports the buttons only as a state polled once a frame; these events let
/// <see cref="QuickClicks"/> find the clicks that fell between two polls. The events are the whole
/// server's, so the caller takes them only while the window has the focus and the pointer.
/// Without X or its input extension there are none, and the state alone is read, as before.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XEventSize = 192;
    // XGenericEventCookie: extension at 32, evtype at 36, data at 48; XIRawEvent: detail at 56 (64-bit layouts).
    private const int CookieExtension = 32;
    private const int CookieEvtype = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private static int _errors;

    private readonly nint _x11;
    private readonly nint _xi;
    private readonly nint _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _next;
    private readonly delegate* unmanaged<nint, byte*, int> _getData;
    private readonly delegate* unmanaged<nint, byte*, void> _freeData;
    private readonly delegate* unmanaged<nint, int> _close;
    private readonly List<(EngineMouseButton Button, bool Pressed)> _events = new();
    private readonly byte[] _event = new byte[XEventSize];

    private X11ButtonEvents(nint x11, nint xi, nint display, int opcode)
    {
        (_x11, _xi, _display, _opcode) = (x11, xi, display, opcode);
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _next = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>A reader on the X server the window uses, or null (with the reason) where there is none to be had.</summary>
    public static X11ButtonEvents? Open(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            why = "no X display";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
        {
            why = "libX11 is missing";
            return null;
        }
        if (!NativeLibrary.TryLoad("libXi.so.6", out nint xi))
        {
            NativeLibrary.Free(x11);
            why = "libXi is missing";
            return null;
        }
        nint display = 0;
        try
        {
            display = ((delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay"))(null);
            if (display == 0)
            {
                why = "the display cannot be opened";
                return null;
            }
            int opcode, firstEvent, firstError;
            fixed (byte* name = "XInputExtension\0"u8)
                if (((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension"))(display, name, &opcode, &firstEvent, &firstError) == 0)
                {
                    why = "the X server has no input extension";
                    return null;
                }
            // Raw events reach the root window whatever grabs the pointer from 2.1 on.
            int major = 2, minor = 2;
            if (((delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion"))(display, &major, &minor) != 0 || major * 10 + minor < 21)
            {
                why = $"the X server's input extension is {major}.{minor}, older than 2.1";
                return null;
            }
            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var select = new EventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
            nint root = ((delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
            // A refusal comes back as an X error, whose default handler would end the game: it is
            // counted instead, and waited for here while our handler is in place.
            var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, delegate* unmanaged<nint, nint, int>>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
            _errors = 0;
            var previous = setHandler(&CountError);
            ((delegate* unmanaged<nint, nint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents"))(display, root, &select, 1);
            ((delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync"))(display, 0);
            setHandler(previous);
            if (_errors > 0)
            {
                why = "the X server refused to report the buttons";
                return null;
            }
            var reader = new X11ButtonEvents(x11, xi, display, opcode);
            display = 0;
            return reader;
        }
        catch (EntryPointNotFoundException e)
        {
            why = e.Message;
            return null;
        }
        finally
        {
            if (display != 0) ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
            if (why is not null)
            {
                NativeLibrary.Free(xi);
                NativeLibrary.Free(x11);
            }
        }
    }

    /// <summary>The presses and releases of the left, right and middle buttons since the last call, in order; the list is reused.</summary>
    public IReadOnlyList<(EngineMouseButton Button, bool Pressed)> Take()
    {
        _events.Clear();
        fixed (byte* e = _event)
        {
            while (_pending(_display) > 0)
            {
                _next(_display, e);
                if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != _opcode) continue;
                int type = *(int*)(e + CookieEvtype);
                if (type is not (XIRawButtonPress or XIRawButtonRelease) || _getData(_display, e) == 0) continue;
                int detail = *(int*)(*(byte**)(e + CookieData) + RawDetail);
                _freeData(_display, e);
                // X numbers the buttons 1 left, 2 middle, 3 right; 4 to 7 are the wheel's steps.
                EngineMouseButton? button = detail switch { 1 => EngineMouseButton.Left, 2 => EngineMouseButton.Middle, 3 => EngineMouseButton.Right, _ => null };
                if (button is { } b) _events.Add((b, type == XIRawButtonPress));
            }
        }
        return _events;
    }

    public void Dispose()
    {
        _close(_display);
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }

    [UnmanagedCallersOnly]
    private static int CountError(nint display, nint errorEvent)
    {
        _errors++;
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
