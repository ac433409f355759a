using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dunmarrow.Engine.Raylib.Platform;

/// <summary>
/// Sends raylib's own messages into the engine log instead of straight to standard output, so they
/// take the log's levels and reach its listeners: its errors stay errors, its warnings and info
/// lines become info (in the log, and on the console with --verbose only). Its warnings are its own
/// business (a font glyph bigger than expected at a small window size), and where one matters the
/// caller reports the failure in the game's words (opening the sound device, saving a screenshot).
/// </summary>
public static unsafe class RaylibTrace
{
    private static bool installed;
    private static bool verbose;
    private static string? lastWarning;

    /// <summary>Routes raylib's messages from now on; <paramref name="verbose"/> lets its info lines through as well.</summary>
    public static void Install(bool verbose)
    {
        RaylibTrace.verbose = verbose;
        SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        if (installed) return;
        installed = true;
        SetTraceLogCallback(&OnTrace);
    }

    /// <summary>The last warning or error raylib wrote, for a failure line that names the cause.</summary>
    public static string? LastWarning => lastWarning;

    /// <summary>The cause in a window library error ("... Description: X11: ..."), or null.</summary>
    public static string? Cause(string? warning)
    {
        if (warning == null) return null;
        int at = warning.IndexOf("Description: ", StringComparison.Ordinal);
        return (at >= 0 ? warning[(at + "Description: ".Length)..] : warning.Replace("GLFW: Error: ", "")).Trim();
    }

    // raylib goes on after its window library failed to start and crashes a moment later; the display
    // check before it catches the usual causes, and this the rest (a display that went away meanwhile).
    private static void NoWindow()
    {
        string why = Cause(lastWarning) ?? "the window library did not start";
        Console.Error.WriteLine($"Error: no window could be opened ({why}); run with --headless, or under xvfb-run");
        Environment.Exit(1);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Raylib_cs.Logging.GetLogMessage((nint)text, (nint)args);
            var kind = (TraceLogLevel)level switch
            {
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogKind.Error,
                _ => LogKind.Info,
            };
            if (message.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal)) NoWindow();
            if ((TraceLogLevel)level >= TraceLogLevel.Warning) lastWarning = message;
            // Before the game's runtime exists the log only echoes to the console, which shows info with --verbose alone.
            if (kind == LogKind.Info && !verbose && Runtime.Current == null) return;
            var log = Log.Current;
            switch (kind)
            {
                case LogKind.Error: log.Error("raylib: " + message); break;
                default: log.Info("raylib: " + message); break;
            }
        }
        catch (Exception)
        {
            // An exception must not cross back into native code; a lost trace line is the lesser harm.
        }
    }
}
