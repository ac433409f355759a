using System.Runtime.InteropServices;

namespace Dunmarrow.Engine.Raylib.Platform;

/// <summary>
/// raylib crashes when its window library cannot reach a display, so on Linux the host first tries
/// the display itself and reports what is wrong instead.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>False, with the reason, when there is surely no display to open a window on.</summary>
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
        // Without the X library the window library fails the same way; where it is missing, let raylib say so.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close)) return true;
            nint display = ((delegate* unmanaged[Cdecl]<sbyte*, nint>)open)(null);
            if (display == 0)
            {
                error = $"the display '{x}' cannot be reached";
                return false;
            }
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
