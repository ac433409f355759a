using System.Runtime.InteropServices;

namespace Dunmarrow.Engine.Raylib.Platform;

/// <summary>
/// Where the only OpenGL is the software renderer, it rasterises on as many threads as the machine
/// has cores unless told otherwise, and every thread past about eight costs CPU without making the
/// frame sooner: measured at 1280x720 by day, 15 threads took 1.9 cores for a 5.2-5.5 ms frame, 8
/// threads 1.45-1.5 cores for 5.3-6.7 ms. So the window asks for at most <see cref="Most"/> before
/// the renderer starts, unless the player's environment already says how many. A hardware driver
/// ignores the setting.
/// </summary>
internal static partial class RasterThreads
{
    /// <summary>The software renderer's setting: how many raster threads it runs.</summary>
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The most raster threads asked for when the environment names none.</summary>
    public const int Most = 8;

    /// <summary>The count to ask for, or none where the environment already sets one.</summary>
    public static int? Choose(string? current, int cores) =>
        string.IsNullOrEmpty(current) ? Math.Clamp(cores, 1, Most) : null;

    /// <summary>Sets the count for this process before the window opens (the renderer reads it once, when it starts).</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || Choose(Environment.GetEnvironmentVariable(Variable), Environment.ProcessorCount) is not { } count) return;
        string value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            // The runtime keeps its own copy of the environment: the renderer reads the C library's.
            if (SetEnv(Variable, value, 0) != 0) return;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }
        Environment.SetEnvironmentVariable(Variable, value);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
