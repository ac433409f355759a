using System.Runtime.InteropServices;

namespace Dunmarrow.Engine.Raylib.Platform;

/// <summary>
/// Keeps every character typed into the window, however many arrive in one read of its events. raylib
/// keeps at most 16 characters a read and drops the rest, and a read gathers everything typed while a
/// frame was busy: under load, or with text typed by a tool, letters went missing. On Linux the
/// window library's character callback is found in raylib's own symbol table and wrapped: each
/// character goes into this queue first, then on to raylib's callback as before. Where the callback
/// cannot be found and checked, nothing is installed and raylib's queue is used as it is.
/// </summary>
/// <remarks>Main thread only: the callback runs inside the window library's event read.</remarks>
internal static unsafe class GlfwCharHook
{
    /// <summary>Characters kept between two samplings; past it the newest are dropped (nobody types that fast).</summary>
    public const int Capacity = 4096;

    private static readonly Queue<int> Typed = new();
    private static delegate* unmanaged<nint, uint, void> chained;
    private static nint hookedWindow;

    /// <summary>True while the open window's callback is wrapped: <see cref="TryTake"/> then holds every typed character.</summary>
    public static bool Installed => hookedWindow != 0 && hookedWindow == (nint)Raylib_cs.Raylib.GetWindowHandle();

    /// <summary>Why the callback was not installed, for the log; empty once installed.</summary>
    public static string Reason { get; private set; } = "";

    /// <summary>Wraps the open window's character callback; call after the window is open (a window opened later is wrapped anew).</summary>
    public static bool TryInstall()
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) return Fail("not on Linux");
        try
        {
            return Install();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException)
        {
            return Fail(e.Message);
        }
    }

    /// <summary>The oldest typed character not yet taken, as a code point.</summary>
    public static bool TryTake(out int codePoint) => Typed.TryDequeue(out codePoint);

    /// <summary>Queues a character as the callback does (kept apart for tests).</summary>
    internal static void Add(uint codePoint)
    {
        if (Typed.Count < Capacity) Typed.Enqueue((int)codePoint);
    }

    internal static void Clear() => Typed.Clear();

    private static bool Install()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library) ||
            !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow))
            return Fail("raylib's library was not found");
        if (dladdr(initWindow, out var info) == 0 || info.FileName == 0) return Fail("raylib's library file is unknown");
        string? path = Marshal.PtrToStringUTF8(info.FileName);
        if (path == null) return Fail("raylib's library file is unknown");
        var symbols = ElfSymbols.Find(path, "InitWindow", "glfwSetCharCallback", "CharCallback", "platform");
        if (!symbols.TryGetValue("InitWindow", out ulong init) || !symbols.TryGetValue("glfwSetCharCallback", out ulong set) ||
            !symbols.TryGetValue("CharCallback", out ulong raylibCallback) || !symbols.TryGetValue("platform", out ulong platform))
            return Fail("raylib's library lists no internal symbols");
        nint b = info.Base;
        // The file read must be the one loaded: its exported entry has to sit where the loader put it.
        if (b + (nint)init != initWindow) return Fail("raylib's library on disk is not the one loaded");
        // raylib keeps its one window first in its platform data; its handle call must agree.
        nint window = *(nint*)(b + (nint)platform);
        if (window == 0 || window != (nint)Raylib_cs.Raylib.GetWindowHandle()) return Fail("raylib's window was not found");
        var setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, uint, void>, delegate* unmanaged<nint, uint, void>>)(b + (nint)set);
        var previous = setCallback(window, &OnChar);
        if ((nint)previous != b + (nint)raylibCallback)
        {
            // Not raylib's own callback: put back whatever was there and leave it alone.
            setCallback(window, previous);
            return Fail("the window's character callback is not raylib's");
        }
        chained = previous;
        hookedWindow = window;
        Reason = "";
        return true;
    }

    private static bool Fail(string why)
    {
        Reason = why;
        return false;
    }

    [UnmanagedCallersOnly]
    private static void OnChar(nint window, uint codePoint)
    {
        Add(codePoint);
        // raylib's queue still fills, so its own calls see what they always did.
        if (chained != null) chained(window, codePoint);
    }

    [DllImport("libc.so.6", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, out DlInfo info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
