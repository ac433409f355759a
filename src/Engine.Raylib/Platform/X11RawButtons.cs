using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Dunmarrow.Engine.Raylib.Platform;

/// <summary>
/// Mouse button presses and releases straight from the X server, in order, on a thread of their own.
/// raylib learns of buttons only as states when it reads the window's events, and while a frame is
/// busy drawing (tens of milliseconds on a software renderer) a quick click's press and release land
/// in one read and cancel out. The X input extension's raw events reach every client that asks for
/// them on the root window, so a second connection can see each change without taking anything from
/// raylib's. Raw events belong to the whole screen, not the window, and carry no position: each comes
/// with the pointer's screen position read as it arrives, so the host can keep only presses over its
/// window and place them where they were made.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const short PollIn = 1;

    private readonly ConcurrentQueue<(PointerButton Button, bool Down, Vector2 Screen)> changes = new();
    private readonly nint display;
    private readonly nint root;
    private readonly int opcode;
    private readonly Thread reader;
    private volatile bool stopping;

    private X11RawButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        root = XDefaultRootWindow(display);
        reader = new Thread(Read) { IsBackground = true, Name = "X11 raw buttons" };
        reader.Start();
    }

    /// <summary>Starts reading, or answers null where there is no X display or no input extension 2.</summary>
    public static X11RawButtons? TryStart()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad(X11, out _) || !NativeLibrary.TryLoad(Xi, out _)) return null;
        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0) return null;
            // 2.1 or later: a 2.0 client gets no raw events while a grab is on, and a press starts one,
            // so the release would never come.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 ||
                XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            // One bit per event type: raw press (15) is the last bit of the second byte, release (16) the first of the third.
            byte* bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = 1 << (XIRawButtonPress - 8);
            bits[2] = 1 << (XIRawButtonRelease - 16);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The oldest change not taken yet, in the order the server made them, with the pointer's position on the screen.</summary>
    public bool TryTake(out PointerButton button, out bool down, out Vector2 screen)
    {
        bool got = changes.TryDequeue(out var change);
        (button, down, screen) = change;
        return got;
    }

    public void Dispose()
    {
        stopping = true;
        reader.Join(500);
    }

    private void Read()
    {
        var wait = new PollFd { Fd = XConnectionNumber(display), Events = PollIn };
        var ev = stackalloc byte[EventSize];
        while (!stopping)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, ev);
                Take(ev);
            }
            // Wakes on the next event, or after a while to notice Dispose.
            poll(&wait, 1, 50);
        }
        XCloseDisplay(display);
    }

    private void Take(byte* ev)
    {
        var cookie = (XGenericEventCookie*)ev;
        if (cookie->Type != GenericEvent || cookie->Extension != opcode) return;
        if (cookie->EvType is not (XIRawButtonPress or XIRawButtonRelease) || XGetEventData(display, cookie) == 0) return;
        int detail = ((XIRawEvent*)cookie->Data)->Detail;
        bool down = cookie->EvType == XIRawButtonPress;
        XFreeEventData(display, cookie);
        PointerButton? button = detail switch
        {
            1 => PointerButton.Left,
            2 => PointerButton.Middle,
            3 => PointerButton.Right,
            _ => null, // 4 to 7 are wheel steps
        };
        if (button is not { } b) return;
        var at = new Vector2(float.NaN, float.NaN);
        if (XQueryPointer(display, root, out _, out _, out int x, out int y, out _, out _, out _) != 0) at = new Vector2(x, y);
        changes.Enqueue((b, down, at));
    }

    // XEvent is a union of 24 longs.
    private const int EventSize = 24 * 8;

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
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(sbyte* name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XConnectionNumber(nint display);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)]
    private static extern int XQueryPointer(nint display, nint window, out nint root, out nint child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint buttons);
    [DllImport(X11)] private static extern int XNextEvent(nint display, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(X11)]
    private static extern int XQueryExtension(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
    [DllImport("libc")] private static extern int poll(PollFd* fds, nuint count, int timeout);
}
