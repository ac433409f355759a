/*
 * Starts a relay and two headless games as separate processes and checks that both reach and
 * finish the same online level. The relay is given port 0, so the port it really got is read from
 * its log and passed to the games in an environment variable. The second game starts only once the
 * relay has logged the room, then each game's exit code and lines are checked.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Dunmarrow.Smoke.Tests;

/// <summary>A relay host and two game processes on loopback UDP, as players run them.</summary>
public class OnlineSmokeTests
{
    [Fact]
    public void Two_game_processes_meet_in_a_room_of_the_relay_and_play_the_level_together()
    {
        using var relay = ProgramRun.Start("Dunmarrow.Relay.Host.dll", ["--port", "0"]);
        var listening = relay.WaitForLine(l => l.Contains("Listening on UDP port"));
        Assert.True(listening != null, relay.Transcript);
        var environment = new Dictionary<string, string?> { ["DUNMARROW_RELAY"] = "127.0.0.1:" + Regex.Match(listening, @"port (\d+)").Groups[1].Value };

        ProgramRun Game() => ProgramRun.Start("Dunmarrow.dll",
            ["--headless", "--realtime", "--room", "Smoke", "--players", "2", "--frames", "420", "--verbose", "--data", Directory.CreateTempSubdirectory().FullName],
            environment);
        using var first = Game();
        // The first makes the room; the second then finds it by name.
        Assert.True(relay.WaitForLine(l => l.Contains("Room 'Smoke' created")) != null, relay.Transcript + "\n" + first.Transcript);
        using var second = Game();

        foreach (var game in new[] { first, second })
        {
            Assert.True(game.WaitForExit() == 0, game.Transcript);
            Assert.Contains("scene Gameplay after 420 frames", game.Output);
            Assert.Contains(game.Lines, l => l.EndsWith("NET::StartGame", StringComparison.Ordinal));
            Assert.Contains(game.Lines, l => l.EndsWith("NET::All loaded", StringComparison.Ordinal));
            // Exactly two, to match --players 2: a game that set up only one player fails here
            // even if it ran all 420 frames.
            Assert.Equal(2, game.Lines.Count(l => l.EndsWith("Player::INIT", StringComparison.Ordinal)));
        }
    }
}
