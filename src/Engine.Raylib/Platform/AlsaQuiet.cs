using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dunmarrow.Engine.Raylib.Platform;

/// <summary>
/// The Linux sound library prints a few dozen lines to standard error while it looks for a sound card
/// on a machine without one. Its error handler is replaced with one that sends each report to the
/// engine log as an info line (seen on the console with --verbose). Where the library is not
/// installed there is nothing to quiet.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool installed;

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        // The handler is variadic in C; taking only the fixed arguments is safe, as the caller cleans up.
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&OnError);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            string where = function == null ? "?" : new string(function);
            string what = format == null ? "" : new string(format);
            Log.Current.Info($"ALSA: {where}: {what} (error {error})");
        }
        catch (Exception)
        {
            // Never let an exception unwind into the sound library.
        }
    }
}
