using System.Diagnostics;

namespace Dunmarrow.Relay.Hostile;

/// <summary>
/// An honest player: a headless game run as a child process at a window's pace, which joins a room on
/// the relay from its title screen; every line it writes (info lines included) is kept to be read.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly List<string> lines = new();
    private readonly Process process;
    private readonly DirectoryInfo data;

    public GameProcess(string gameDll, int port, string room, int players, int frames)
    {
        data = Directory.CreateTempSubdirectory("dunmarrow-hostile-game-");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { gameDll, "--headless", "--realtime", "--verbose", "--frames", frames.ToString(), "--room", room,
                     "--players", players.ToString(), "--relay", "127.0.0.1:" + port, "--data", data.FullName })
        {
            start.ArgumentList.Add(a);
        }
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public bool HasExited => process.HasExited;

    /// <summary>Lines written so far that contain <paramref name="text"/>.</summary>
    public int Count(string text)
    {
        lock (lines)
        {
            return lines.Count(l => l.Contains(text, StringComparison.Ordinal));
        }
    }

    /// <summary>The last line written so far that contains <paramref name="text"/>, if any.</summary>
    public string? Last(string text)
    {
        lock (lines)
        {
            return lines.LastOrDefault(l => l.Contains(text, StringComparison.Ordinal));
        }
    }

    /// <summary>Error and exception lines written so far, but for a fresh install's missing profile.</summary>
    public int Errors
    {
        get
        {
            lock (lines)
            {
                return lines.Count(l => (l.StartsWith("Error: ", StringComparison.Ordinal) && !l.Contains("File does not exists.", StringComparison.Ordinal))
                    || l.StartsWith("Exception: ", StringComparison.Ordinal));
            }
        }
    }

    private void Keep(string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (lines)
        {
            lines.Add(line);
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(5000);
        }
        process.Dispose();
        try
        {
            data.Delete(true);
        }
        catch (IOException)
        {
        }
    }
}
