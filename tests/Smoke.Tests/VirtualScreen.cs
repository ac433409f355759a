using System.Runtime.InteropServices;

namespace Dunmarrow.Smoke.Tests;

/// <summary>
/// A private virtual X screen for one test, with the window manager's close request sent to a window
/// on it. The X server picks a free display number itself and says it once ready, so tests running at
/// the same moment never share (or wait for) a screen.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Server = "/usr/bin/Xvfb";
    private const int ClientMessage = 33;

    private readonly ProgramRun server;

    private VirtualScreen(ProgramRun server, string display)
    {
        this.server = server;
        Display = display;
    }

    /// <summary>The DISPLAY value of the screen, ":N".</summary>
    public string Display { get; }

    /// <summary>Whether this machine can make one (CI always can).</summary>
    public static bool Available => File.Exists(Server) && NativeLibrary.TryLoad(X11, out _);

    public static VirtualScreen Start()
    {
        var server = ProgramRun.Start(Server, ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"], launcher: true);
        var number = server.WaitForLine(l => int.TryParse(l, out _), TimeSpan.FromSeconds(30));
        if (number == null)
        {
            server.Dispose();
            throw new InvalidOperationException("the virtual screen did not start: " + server.Transcript);
        }
        return new VirtualScreen(server, ":" + number.Trim());
    }

    /// <summary>
    /// Sends WM_DELETE_WINDOW, as a window manager's close button does, to each top-level window named
    /// <paramref name="title"/>; answers how many there were.
    /// </summary>
    public int RequestClose(string title)
    {
        nint display = XOpenDisplay(Display);
        if (display == 0) throw new InvalidOperationException("cannot open display " + Display);
        try
        {
            nint root = XDefaultRootWindow(display);
            if (XQueryTree(display, root, out _, out _, out nint children, out uint count) == 0) return 0;
            var windows = new nint[count];
            if (count > 0) Marshal.Copy(children, windows, 0, (int)count);
            if (children != 0) XFree(children);
            int sent = 0;
            foreach (var w in windows.Where(w => NameOf(display, w) == title))
            {
                var e = new ClientMessageEvent
                {
                    Type = ClientMessage,
                    Window = w,
                    MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
                    Format = 32,
                    Data0 = XInternAtom(display, "WM_DELETE_WINDOW", false),
                };
                XSendEvent(display, w, false, 0, ref e);
                sent++;
            }
            XFlush(display);
            return sent;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    public void Dispose() => server.Dispose();

    private static string? NameOf(nint display, nint window)
    {
        if (XFetchName(display, window, out nint name) == 0 || name == 0) return null;
        try
        {
            return Marshal.PtrToStringUTF8(name);
        }
        finally
        {
            XFree(name);
        }
    }

    // Xlib's XClientMessageEvent, padded to the size of its XEvent union.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public nint Window;
        [FieldOffset(40)] public nint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public nint Data0;
    }

    [DllImport(X11)] private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);
    [DllImport(X11)] private static extern int XFetchName(nint display, nint window, out nint name);
    [DllImport(X11)] private static extern int XFree(nint data);
    [DllImport(X11)] private static extern nint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, bool onlyIfExists);
    [DllImport(X11)] private static extern int XSendEvent(nint display, nint window, bool propagate, long mask, ref ClientMessageEvent e);
    [DllImport(X11)] private static extern int XFlush(nint display);
}
