namespace Dunmarrow.Desktop;

/// <summary>
/// Checks of what the user named on the command line, made before anything starts so a bad folder or
/// file ends the run with one line naming it instead of failing later.
/// </summary>
internal static class StartupChecks
{
    /// <summary>True when <paramref name="folder"/> exists (or can be made) and a file can be written in it.</summary>
    public static bool DataFolderUsable(string folder, out string error)
    {
        error = "";
        if (File.Exists(folder))
        {
            error = $"the data folder '{folder}' is a file";
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"the data folder '{folder}' cannot be used: {Reason(e)}";
            return false;
        }
    }

    /// <summary>True when <paramref name="file"/> can be written: its folder exists and the file can be opened for writing.</summary>
    public static bool ScreenshotWritable(string file, out string error)
    {
        error = "";
        string full = Path.GetFullPath(file);
        string? folder = Path.GetDirectoryName(full);
        if (folder != null && !Directory.Exists(folder))
        {
            error = $"the screenshot '{file}' cannot be saved: folder '{folder}' does not exist";
            return false;
        }
        if (Directory.Exists(full))
        {
            error = $"the screenshot '{file}' cannot be saved: it is a folder";
            return false;
        }
        bool existed = File.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the screenshot '{file}' cannot be saved: {Reason(e)}";
            return false;
        }
    }

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        _ => e.Message,
    };
}
