/*
 * Sends one X11 client message through libX11, so that a test can ask a window to close and leave
 * the closing to the program that owns it. RequestClose parses the window id, opens its own
 * display connection, fills a ClientMessageEvent and sends it, and closes the connection even when
 * an assertion fails. The struct's explicit offsets must match the 64-bit Xlib layout, because
 * native code reads it as raw memory.
 */
using System.Runtime.InteropServices;

namespace Brimful.Tests.Window.Fixtures;

/// <summary>
/// Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW message of the
/// WM_PROTOCOLS kind. (xdotool's windowclose destroys the window instead, which no player can do.)
/// </summary>
public static class X11Window
{
    private const int ClientMessage = 33;

    public static void RequestClose(string windowId)
    {
        // Accepts hexadecimal with a prefix or plain decimal: "0x1A" and "26" both give 26.
        ulong window = windowId.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
            ? Convert.ToUInt64(windowId[2..], 16)
            : ulong.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture);
        // A null name makes Xlib take the display from the DISPLAY variable; a null result means
        // that no connection was made.
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Window = window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = (long)XInternAtom(display, "WM_DELETE_WINDOW", false),
            };
            // Zero means the event could not be put into wire form. Nonzero says nothing about
            // whether the window obeyed, so the caller has to wait for the program's end itself.
            Assert.NotEqual(0, XSendEvent(display, window, false, 0, ref message));
            // Xlib buffers requests; the flush pushes the event out to the server.
            _ = XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long eventMask, ref ClientMessageEvent message);

    // XClientMessageEvent as laid out on 64-bit systems, padded to the size of an XEvent (24 longs).
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)]
        public int Type;

        [FieldOffset(8)]
        public ulong Serial;

        [FieldOffset(16)]
        public int SendEvent;

        [FieldOffset(24)]
        public IntPtr Display;

        [FieldOffset(32)]
        public ulong Window;

        [FieldOffset(40)]
        public ulong MessageType;

        [FieldOffset(48)]
        public int Format;

        [FieldOffset(56)]
        public long Data0;
    }
}
