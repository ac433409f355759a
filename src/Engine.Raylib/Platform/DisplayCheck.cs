using System.Runtime.InteropServices;

namespace Dunmarrow.Engine.Raylib.Platform;

/// <summary>
/// raylib crashes when its window library cannot reach a display, so on Linux the host first tries
/// the display itself and reports what is wrong instead.
/// </summary>
/// <remarks>
/// The trial connection stays open until <see cref="Release"/>, after the window is up: an X server
/// left without clients resets (Xvfb does by default), and a window library connecting during the
/// reset is refused, so closing the trial first lost the window now and then.
/// </remarks>
internal static unsafe class DisplayCheck
{
    private static nint library;
    private static nint display;
    private static delegate* unmanaged[Cdecl]<nint, int> close;

    /// <summary>
    /// False, with the reason, when there is surely no display to open a window on. On true the trial
    /// connection is held; call <see cref="Release"/> once the window library has its own.
    /// </summary>
    public static bool TryReach(out string error)
    {
        error = "";
        if (!OperatingSystem.IsLinux()) return true;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            if (!string.IsNullOrEmpty(wayland)) return true;
            error = "there is no display (DISPLAY is not set)";
            return false;
        }
        Release();
        // Without the X library the window library fails the same way; where it is missing, let raylib say so.
        if (!NativeLibrary.TryLoad("libX11.so.6", out library)) return true;
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var closeExport))
        {
            Release();
            return true;
        }
        close = (delegate* unmanaged[Cdecl]<nint, int>)closeExport;
        display = ((delegate* unmanaged[Cdecl]<sbyte*, nint>)open)(null);
        if (display == 0)
        {
            Release();
            error = $"the display '{x}' cannot be reached";
            return false;
        }
        return true;
    }

    /// <summary>Closes the trial connection, if one is held; safe to call more than once.</summary>
    public static void Release()
    {
        if (display != 0)
        {
            close(display);
            display = 0;
        }
        if (library != 0)
        {
            NativeLibrary.Free(library);
            library = 0;
        }
    }
}
