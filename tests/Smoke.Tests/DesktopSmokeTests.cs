using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Dunmarrow.Smoke.Tests;

/// <summary>Runs the built game program the way a player or CI would.</summary>
public class DesktopSmokeTests
{
    private static readonly string GameDll = Path.Combine(AppContext.BaseDirectory, "Dunmarrow.dll");

    [Fact]
    public void Headless_run_reports_the_scene_after_the_frames()
    {
        var data = Directory.CreateTempSubdirectory().FullName;
        var (code, output, errors) = RunSplit("dotnet", $"\"{GameDll}\" --headless --frames 120 --data \"{data}\"");
        Assert.True(code == 0, output + errors);
        var last = output.TrimEnd().Split('\n')[^1].Trim();
        Assert.Matches(@"^scene \w+ after 120 frames$", last);
        Directory.Delete(data, true);
    }

    [Fact]
    public void A_bad_option_points_to_the_help_and_exits_with_2()
    {
        var (code, output) = Run("dotnet", $"\"{GameDll}\" --frames");
        Assert.Equal(2, code);
        Assert.Contains("(see --help)", output);
        Assert.DoesNotContain("usage:", output);
    }

    [Fact]
    public void The_window_draws_something_under_a_virtual_screen()
    {
        if (NoVirtualScreen()) return;
        var data = Directory.CreateTempSubdirectory().FullName;
        var shot = Path.Combine(data, "shot.png");
        var (code, output) = Run("xvfb-run", $"{VirtualScreenNumber()} -s \"-screen 0 1280x720x24\" dotnet \"{GameDll}\" --frames 20 --data \"{data}\" --screenshot \"{shot}\"");
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), output);
        Assert.True(PngProbe.DistinctColours(shot) > 3, "the screenshot is blank");
        Directory.Delete(data, true);
    }

    [Fact]
    public void Straight_to_play_in_a_window_draws_the_level_and_prints_only_the_games_own_lines()
    {
        if (NoVirtualScreen()) return;
        var data = Directory.CreateTempSubdirectory().FullName;
        var shot = Path.Combine(data, "level.png");
        var (code, run) = RunInWindow("--play", "--frames", "30", "--data", data, "--screenshot", shot);
        using (run)
        {
            Assert.True(code == 0, run.Transcript);
            Assert.True(PngProbe.DistinctColours(shot) > 3, "the screenshot is blank");
            CommandLineTests.AssertOnlyTheGamesOwnLines(run);
        }
        Directory.Delete(data, true);
    }

    [Fact]
    public void The_windows_close_button_ends_a_running_level_at_its_first_press()
    {
        if (!VirtualScreen.Available)
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") != "true", "Xvfb is missing on CI");
            return;
        }
        using var screen = VirtualScreen.Start();
        var data = Directory.CreateTempSubdirectory().FullName;
        using (var game = ProgramRun.Start("Dunmarrow.dll", ["--play", "--verbose", "--data", data], new Dictionary<string, string?> { ["DISPLAY"] = screen.Display }))
        {
            Assert.True(game.WaitForLine(l => l.EndsWith("Player::INIT", StringComparison.Ordinal)) != null, game.Transcript);
            // A few frames of the running level, so the request lands between frames as a player's would.
            Assert.True(game.WaitForLine(l => l.Contains("_dayLightDayRotation", StringComparison.Ordinal)) != null, game.Transcript);
            Assert.Equal(1, screen.RequestClose("Dunmarrow"));
            // One request is enough: a lost one would leave the level running until the patience ran out.
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(1)) == 0, "the level did not end within a second of the close request\n" + game.Transcript);
        }
        Directory.Delete(data, true);
    }

    [Fact]
    public void The_window_chooses_its_world_scale_from_full_size_down_skipping_the_costly_scales_just_below()
    {
        if (NoVirtualScreen()) return;
        var data = Directory.CreateTempSubdirectory().FullName;
        var (code, run) = RunInWindow("--frames", "150", "--frame-stats", "--data", data);
        using (run)
        {
            Assert.True(code == 0, run.Transcript);
            // What it picks depends on this machine's speed; that the range reaches full size and the
            // pick is full size or a scale that pays for the stretch does not.
            var heading = run.Lines.Select(l => Regex.Match(l, @"world scale at the end (\d\.\d\d) \(chosen from frame costs, 0\.50-1\.00\)"))
                .FirstOrDefault(m => m.Success);
            Assert.True(heading != null, run.Transcript);
            float scale = float.Parse(heading.Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.True(scale == 1f || scale is >= 0.5f and <= 0.8f, heading.Value);
        }
        Directory.Delete(data, true);
    }

    // CI installs it; a developer machine without it cannot open the window at all.
    private static bool NoVirtualScreen()
    {
        if (File.Exists("/usr/bin/xvfb-run")) return false;
        Assert.True(Environment.GetEnvironmentVariable("CI") != "true", "xvfb-run is missing on CI");
        return true;
    }

    private static (int Code, ProgramRun Run) RunInWindow(params string[] args) =>
        ProgramRun.Complete("/usr/bin/xvfb-run", [.. VirtualScreenNumber().Split(' '), "-s", "-screen 0 1280x720x24", "dotnet", GameDll, .. args], launcher: true);

    // xvfb-run -a alone always starts looking at :99, so runs started at the same moment (other test
    // processes on the machine) can pick the same display and lose it; a random start spreads them.
    private static string VirtualScreenNumber() => $"-a -n {Random.Shared.Next(100, 30000)}";

    private static (int Code, string Output) Run(string file, string args)
    {
        var (code, output, errors) = RunSplit(file, args);
        return (code, output + errors);
    }

    private static (int Code, string Output, string Errors) RunSplit(string file, string args)
    {
        var psi = new ProcessStartInfo(file, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result, stderr.Result);
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
