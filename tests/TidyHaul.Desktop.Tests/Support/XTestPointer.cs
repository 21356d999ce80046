/*
 * Talks to an X server through Xlib and XTest over a connection of its own, separate from that of
 * the window under test. Open makes the connection and checks for the extension. FindWindow then
 * walks the window tree from the root and yields a WindowArea, whose position helps aim MoveTo and
 * whose window id goes to Close. Requests are buffered by Xlib, so the methods that send input or
 * messages end with a flush. Dispose closes the connection, after which the instance must not be
 * used.
 */
using System.Runtime.InteropServices;

namespace TidyHaul.Desktop.Tests.Support;

/// <summary>
/// Drives the X display's pointer as a real mouse would (the XTest extension): finds a top-level window by its title,
/// moves the pointer, presses buttons and closes the window as its close button would. A press and release sent in
/// one flush reach the server together and mostly fall between two frames of a window.
/// </summary>
internal sealed unsafe partial class XTestPointer : IDisposable
{
    private const string X11Library = "libX11.so.6";
    private const string XTestLibrary = "libXtst.so.6";
    /// <summary>
    /// The event type number Xlib gives to ClientMessage.
    /// </summary>
    private const int ClientMessage = 33;
    /// <summary>
    /// Xlib's XEvent is a union padded to 24 longs. XSendEvent expects a whole one, so the buffer
    /// is larger than the ClientMessageEvent laid over its start.
    /// </summary>
    private const int EventLongs = 24;

    private readonly nint _display;

    private XTestPointer(nint display) => _display = display;

    /// <summary>
    /// X and Y are the window's top-left corner in root coordinates, the same ones MoveTo takes.
    /// </summary>
    public readonly record struct WindowArea(nuint Window, int X, int Y, int Width, int Height);

    public static XTestPointer Open(string display)
    {
        nint handle = XOpenDisplay(display);
        if (handle == 0)
        {
            throw new InvalidOperationException($"Cannot open the X display '{display}'.");
        }

        if (XTestQueryExtension(handle, out _, out _, out _, out _) == 0)
        {
            // No instance exists yet to own the connection, so it is closed here before throwing.
            _ = XCloseDisplay(handle);
            throw new InvalidOperationException($"The X display '{display}' has no XTest extension.");
        }

        return new XTestPointer(handle);
    }

    /// <summary>Where the window titled <paramref name="title"/> is on the screen, or null while there is none.</summary>
    public WindowArea? FindWindow(string title) => Find(XDefaultRootWindow(_display), title);

    public void MoveTo(int x, int y)
    {
        // Screen -1 means the screen the pointer is on; the position is absolute and the last 0
        // asks for no delay.
        _ = XTestFakeMotionEvent(_display, -1, x, y, 0);
        _ = XFlush(_display);
    }

    /// <summary>Presses and releases <paramref name="button"/> (1 left, 2 middle, 3 right) in one go.</summary>
    public void Tap(uint button)
    {
        // Press and release are both queued before the single flush, which is what makes them
        // travel together.
        _ = XTestFakeButtonEvent(_display, button, 1, 0);
        _ = XTestFakeButtonEvent(_display, button, 0, 0);
        _ = XFlush(_display);
    }

    /// <summary>Asks the window to close, as a window manager does when its close button is clicked.</summary>
    public void Close(nuint window)
    {
        long* message = stackalloc long[EventLongs];
        // Stack memory is not guaranteed to be zeroed. Clearing it leaves the fields not set
        // below, and the data words after Data0, at 0.
        new Span<long>(message, EventLongs).Clear();
        var head = (ClientMessageEvent*)message;
        head->Type = ClientMessage;
        head->Window = window;
        // By convention a close request is a WM_PROTOCOLS message whose first data word is the
        // WM_DELETE_WINDOW atom. The 0 lets the server create an atom that does not exist yet.
        head->MessageType = XInternAtom(_display, "WM_PROTOCOLS", 0);
        // Declares the data as 32-bit items, though Xlib holds each in a C long in memory, which
        // is why Data0 is a long.
        head->Format = 32;
        head->Data0 = (long)XInternAtom(_display, "WM_DELETE_WINDOW", 0);
        // With no propagation and an empty event mask, the server delivers the event to the client
        // that created the window.
        _ = XSendEvent(_display, window, 0, 0, message);
        _ = XFlush(_display);
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    /// <summary>
    /// Searches depth-first, the window itself before its children, and returns the first match.
    /// The recursion is needed because a window manager may put a top-level window inside a frame
    /// of its own, below the root's direct children.
    /// </summary>
    private WindowArea? Find(nuint window, string title)
    {
        if (XFetchName(_display, window, out nint name) != 0 && name != 0)
        {
            // The title is copied into a managed string first, because the native one is freed on
            // the next line.
            string? found = Marshal.PtrToStringUTF8(name);
            _ = XFree(name);
            // A matching title counts only if the area can be read too; otherwise the search goes
            // on among the children.
            if (found == title && Area(window) is { } area)
            {
                return area;
            }
        }

        if (XQueryTree(_display, window, out _, out _, out nint children, out uint count) == 0)
        {
            return null;
        }

        // The finally block frees the child list on the early return as well. A window without
        // children gives a count of 0 and a null list, so there is nothing to free.
        try
        {
            for (int i = 0; i < count; i++)
            {
                // Window ids are stored as native longs, so the step is the pointer size, 8 bytes
                // in a 64-bit process.
                if (Find((nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size), title) is { } area)
                {
                    return area;
                }
            }

            return null;
        }
        finally
        {
            if (children != 0)
            {
                _ = XFree(children);
            }
        }
    }

    private WindowArea? Area(nuint window)
    {
        // XGetGeometry gives a position relative to the parent, so only its size is kept, and the
        // corner (0, 0) is translated to the root. A window at (4, 24) in a frame at (100, 50)
        // yields (104, 74).
        if (XGetGeometry(_display, window, out _, out _, out _, out uint width, out uint height, out _, out _) == 0
            || XTranslateCoordinates(_display, window, XDefaultRootWindow(_display), 0, 0, out int x, out int y, out _) == 0)
        {
            return null;
        }

        return new WindowArea(window, x, y, (int)width, (int)height);
    }

    /// <summary>The head of XClientMessageEvent, up to its first data word.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ClientMessageEvent
    {
        /// <summary>
        /// Order and types must match Xlib's struct. On 64-bit Linux, padding after each int puts
        /// Serial at byte 8, Window at 32 and Data0 at 56.
        /// </summary>
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public long Data0;
    }

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11Library)]
    private static partial int XSendEvent(nint display, nuint window, int propagate, long eventMask, long* eventSend);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11Library)]
    private static partial nuint XDefaultRootWindow(nint display);

    /// <summary>
    /// A name returned here belongs to the caller, who releases it with XFree; the child list of
    /// XQueryTree is handled the same way.
    /// </summary>
    [LibraryImport(X11Library)]
    private static partial int XFetchName(nint display, nuint window, out nint name);

    [LibraryImport(X11Library)]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [LibraryImport(X11Library)]
    private static partial int XGetGeometry(nint display, nuint drawable, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(X11Library)]
    private static partial int XTranslateCoordinates(nint display, nuint source, nuint destination, int sourceX, int sourceY, out int x, out int y, out nuint child);

    [LibraryImport(X11Library)]
    private static partial int XFree(nint data);

    [LibraryImport(X11Library)]
    private static partial int XFlush(nint display);

    [LibraryImport(XTestLibrary)]
    private static partial int XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport(XTestLibrary)]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    /// <summary>
    /// An isPress of 1 presses the button and 0 releases it; a press without its release leaves the
    /// button held down on the display.
    /// </summary>
    [LibraryImport(XTestLibrary)]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
}
