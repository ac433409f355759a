/*
 * Runs each command-line tool with a help request or a faulty argument and checks its exit code,
 * its first line and that its working folder stays empty.
 */
using Xunit;

namespace Dunmarrow.Smoke.Tests;

/// <summary>The tools run by hand answer their command line before doing anything.</summary>
public class ToolCommandLineTests
{
    // A working folder of its own: a sound tool that took "--help" for its output folder would fill it.
    [Theory]
    [InlineData("Showcase.dll", "--help", 0, "^usage: Showcase")]
    [InlineData("Showcase.dll", "--nigth", 2, "^Error: unknown option '--nigth'$")]
    [InlineData("Showcase.dll", "--frames", 2, "^Error: --frames needs a value$")]
    [InlineData("SoundForge.dll", "--help", 0, "^usage: SoundForge")]
    [InlineData("SoundForge.dll", "--bogus", 2, "^Error: unknown option or extra argument '--bogus'$")]
    [InlineData("SoundForge.dll", "--verify", 2, "^Error: --verify needs a folder$")]
    [InlineData("SoundForge.dll", "out extra", 2, "^Error: unknown option or extra argument 'extra'$")]
    [InlineData("Frames.Floor.dll", "--help", 0, "^usage: Frames.Floor")]
    [InlineData("Frames.Floor.dll", "--trangles 5", 2, "^Error: unknown option '--trangles'$")]
    [InlineData("Frames.Floor.dll", "--scale", 2, "^Error: --scale needs a value$")]
    [InlineData("Frames.Floor.dll", "--scale 3", 2, "^Error: bad value '3' for --scale \\(see --help\\)$")]
    public void Help_and_bad_options_answer_at_once_and_write_nothing(string tool, string args, int code, string firstLine)
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        // The null removes DISPLAY from the tool's environment, so the answer has to come without
        // an X screen, even on a machine that has one. Splitting at spaces turns "out extra" into
        // two arguments, of which only the second is reported.
        var (exit, run) = ProgramRun.Complete(tool, args.Split(' '), new Dictionary<string, string?> { ["DISPLAY"] = null }, workingDirectory: folder);
        using (run)
        {
            Assert.True(exit == code, run.Transcript);
            Assert.Matches(firstLine, run.FirstLine);
            // Complete has already waited for the process to end, so nothing can be written after
            // this look.
            Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        }
        // Reached only when the checks pass, so a failed case leaves its folder behind with
        // whatever the tool wrote.
        Directory.Delete(folder, true);
    }
}
