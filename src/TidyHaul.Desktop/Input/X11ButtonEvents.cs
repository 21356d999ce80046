using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using TidyHaul.Engine.Core;

namespace TidyHaul.Desktop.Input;

/// <summary>
/// Every mouse button press and release on the X display, as it happened: a connection of its own to the X server
/// that listens to the input extension's raw button events on the root window (any number of clients may), drained
/// without blocking once a frame. The window library keeps only whether a button is down, so this is where a click
/// shorter than a frame is still seen (see <see cref="LostClickFinder"/>).
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const string X11Library = "libX11.so.6";
    private const string XiLibrary = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int EventMaskBytes = 4;

    /// <summary>An Xlib event is a union of 24 longs.</summary>
    private const int EventLongs = 24;

    private static bool _setupFailed;

    private readonly nint _display;
    private readonly int _opcode;

    private X11ButtonEvents(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>
    /// Connects to the display the window is on (DISPLAY) and asks for raw button events; null, with one log line, when
    /// there is no X display, no input extension of version 2.1 or later, or no X libraries.
    /// </summary>
    public static X11ButtonEvents? TryOpen()
    {
        try
        {
            return Open(out string? reason) ?? Unavailable(reason);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Unavailable("the X libraries could not be loaded");
        }
    }

    /// <summary>Appends the presses and releases of the left, right and middle buttons (engine numbering) since the last call.</summary>
    public void Drain(List<(int Button, bool Down)> edges)
    {
        long* buffer = stackalloc long[EventLongs];
        var cookie = (GenericEventCookie*)buffer;
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, buffer);
            if (cookie->Head.Type != GenericEvent || cookie->Head.Extension != _opcode || XGetEventData(_display, cookie) == 0)
            {
                continue;
            }

            if (cookie->Head.EvType is RawButtonPress or RawButtonRelease && EngineButton(((RawEvent*)cookie->Data)->Detail) is int button)
            {
                edges.Add((button, cookie->Head.EvType == RawButtonPress));
            }

            XFreeEventData(_display, cookie);
        }
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    /// <summary>X numbers the buttons left 1, middle 2, right 3 (4 and up are the wheel); the engine left 0, right 1, middle 2.</summary>
    private static int? EngineButton(int detail) => detail switch
    {
        1 => 0,
        2 => 2,
        3 => 1,
        _ => null,
    };

    private static X11ButtonEvents? Open(out string? reason)
    {
        nint display = XOpenDisplay(0);
        if (display == 0)
        {
            reason = "no X display could be opened";
            return null;
        }

        int major = 2, minor = 2;
        if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
            || XIQueryVersion(display, ref major, ref minor) != 0
            || major < 2
            || (major == 2 && minor < 1))
        {
            _ = XCloseDisplay(display);
            reason = "the X server has no input extension 2.1";
            return null;
        }

        if (!SelectRawButtons(display))
        {
            _ = XCloseDisplay(display);
            reason = "the X server refused raw button events";
            return null;
        }

        reason = null;
        return new X11ButtonEvents(display, opcode);
    }

    /// <summary>
    /// Asks for raw presses and releases on the root window and waits for the server's answer. Xlib's own handler
    /// would end the process on an error, so a handler of ours stands in for the length of the request.
    /// </summary>
    private static bool SelectRawButtons(nint display)
    {
        byte* bits = stackalloc byte[EventMaskBytes];
        new Span<byte>(bits, EventMaskBytes).Clear();
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = EventMaskBytes, Mask = bits };

        _setupFailed = false;
        nint previous = XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnSetupError);
        _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        _ = XSync(display, 0);
        _ = XSetErrorHandler(previous);
        return !_setupFailed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnSetupError(nint display, nint error)
    {
        _setupFailed = true;
        return 0;
    }

    private static X11ButtonEvents? Unavailable(string? reason)
    {
        Log.Info($"Mouse clicks are read once a frame only ({reason}): a click shorter than a frame may be missed.");
        return null;
    }

    /// <summary>What every input-extension event starts with (the head of XGenericEvent).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct GenericEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
    }

    /// <summary>XGenericEventCookie: the head, then where the event's own data was put.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct GenericEventCookie
    {
        public GenericEventHead Head;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>The head of the input extension's raw event (XIRawEvent), as far as the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public GenericEventHead Head;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    /// <summary>XIEventMask.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11Library)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11Library)]
    private static partial nint XSetErrorHandler(nint handler);

    [LibraryImport(X11Library)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11Library)]
    private static partial int XPending(nint display);

    [LibraryImport(X11Library)]
    private static partial int XNextEvent(nint display, long* eventReturn);

    [LibraryImport(X11Library)]
    private static partial int XGetEventData(nint display, GenericEventCookie* cookie);

    [LibraryImport(X11Library)]
    private static partial void XFreeEventData(nint display, GenericEventCookie* cookie);

    [LibraryImport(XiLibrary)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(XiLibrary)]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
