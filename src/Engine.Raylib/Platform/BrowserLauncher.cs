using System.ComponentModel;
using System.Diagnostics;

namespace Dunmarrow.Engine.Raylib.Platform;

/// <summary>
/// Opens a web address in the desktop's browser. The window library's own way goes through the
/// shell, which prints "sh: 1: xdg-open: not found" on a machine without one and tells the caller
/// nothing; this starts the desktop's opener itself, its output kept off the console, and says
/// whether there was one to start.
/// </summary>
internal static class BrowserLauncher
{
    /// <summary>True when a browser opener was started for <paramref name="url"/> (an http or https address).</summary>
    public static bool Open(string url)
    {
        string? opener = OperatingSystem.IsWindows() ? null : FindOnPath(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        if (opener == null && !OperatingSystem.IsWindows()) return false;
        var start = opener == null
            ? new ProcessStartInfo(url) { UseShellExecute = true }
            : new ProcessStartInfo(opener) { ArgumentList = { url }, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        try
        {
            var process = Process.Start(start);
            if (process == null) return false;
            if (opener != null)
            {
                // Read and dropped: an opener that fails to find a browser still writes its complaint.
                process.OutputDataReceived += (_, _) => { };
                process.ErrorDataReceived += (_, _) => { };
                process.BeginOutputReadLine();
                process.BeginErrorReadLine();
            }
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) => process.Dispose();
            return true;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
