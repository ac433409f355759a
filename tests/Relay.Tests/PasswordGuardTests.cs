/*
 * Checks how wrong room passwords are throttled: per connection, per address, and through a budget
 * shared by many addresses. Most tests send join requests through the rig and sort the refusals
 * into "Wrong password", where the guess was checked, and "locked", where it was turned away. The
 * last test drives GuessGuard directly with a hand-kept time to pin down the lock lengths.
 */
using Dunmarrow.Relay.Protocol;
using Dunmarrow.Relay.Server;

namespace Dunmarrow.Relay.Tests;

public sealed class PasswordGuardTests
{
    /// <summary>
    /// The caller owns the rig and must dispose it. The single member stays inside, so the room
    /// exists for the guesses that follow.
    /// </summary>
    private static RelayRig LockedRoom()
    {
        var rig = new RelayRig();
        rig.Room("locked", 1, password: "secret");
        return rig;
    }

    /// <summary>
    /// Turns refusals into short labels in arrival order: TooManyAttempts becomes "locked" whatever
    /// its text, and other codes keep their message.
    /// </summary>
    private static string[] Answers(RawPeer peer) =>
        peer.Received.OfType<OperationFailed>().Select(f => f.Code == RelayErrorCode.TooManyAttempts ? "locked" : f.Message).ToArray();

    [Fact]
    public void A_guessing_connection_is_answered_at_once_and_locked_out_for_longer_each_time()
    {
        using var rig = LockedRoom();
        var guesser = rig.NewRawPeer();

        // 1,000 wrong guesses in 5 s, every one answered in the step it arrived.
        for (int frame = 0; frame < 300; frame++)
        {
            for (int k = 0; k < 3; k++)
            {
                guesser.Send(new JoinRoom("locked", $"guess{frame}-{k}"));
            }
            // Peers read only when polled inside Step, so the count taken here excludes the three
            // answers due in this frame.
            int before = guesser.Received.Count;
            rig.Step();
            Assert.Equal(before + 3, guesser.Received.Count);
        }

        string[] answers = Answers(guesser);
        Assert.Equal(900, answers.Length);
        // Three free, the fourth locks for 2 s, the next (2 s on) for 4 s: five wrong answers in 5 s.
        Assert.Equal(5, answers.Count(a => a == "Wrong password"));
        // 300 frames of 3 guesses make 900 answers, less the 5 that were checked. Guesses made
        // during a lock do not count as failures, or the locks would keep growing.
        Assert.Equal(895, answers.Count(a => a == "locked"));

        // The right password is refused too while locked out, then admitted.
        guesser.Send(new JoinRoom("locked", "secret"));
        rig.Step();
        Assert.Equal("locked", Answers(guesser)[^1]);
        // The 4 s lock began about 2 s into the guessing and ends near 6 s; four more seconds
        // bring the clock to about 9 s.
        rig.Step(4 * 60);
        guesser.Send(new JoinRoom("locked", "secret"));
        rig.Step();
        Assert.NotNull(guesser.Last<RoomJoined>());
        Assert.True(guesser.Connected);
    }

    [Fact]
    public void Reconnecting_does_not_start_afresh_the_address_keeps_count()
    {
        using var rig = LockedRoom();
        var answers = new List<string>();
        for (int connection = 0; connection < 6; connection++)
        {
            var guesser = rig.NewRawPeer(address: "10.1.2.3");
            for (int k = 0; k < 3; k++)
            {
                // Three guesses stay within a connection's free allowance, so a lock here can come
                // only from the address count.
                guesser.Send(new JoinRoom("locked", "wrong"));
            }
            rig.Step();
            answers.AddRange(Answers(guesser));
        }

        // Four players' worth (12) are free to the address; the 13th locks it.
        Assert.Equal(13, answers.Count(a => a == "Wrong password"));
        // Connection five gets one check and two refusals, connection six three refusals, which
        // makes five. The whole run takes 18 frames, or 0.3 s.
        Assert.Equal(Enumerable.Repeat("locked", 5), answers.Skip(13));
        var elsewhere = rig.NewRawPeer(address: "10.9.9.9");
        elsewhere.Send(new JoinRoom("locked", "secret"));
        rig.Step();
        Assert.NotNull(elsewhere.Last<RoomJoined>());
    }

    /// <summary>
    /// 60 s of guessing at 20 a second, rotating over many addresses (one connection each), while a
    /// player who knows the password tries once a second from 10 s on.
    /// </summary>
    [Theory]
    [InlineData(500)]
    [InlineData(50)]
    [InlineData(4)]
    public void Many_addresses_share_one_budget_of_checks_and_a_right_password_still_gets_in(int addresses)
    {
        using var rig = LockedRoom();
        var guessers = rig.NewRawPeers(addresses);
        var player = rig.ConnectedClient("player");
        double joinedAfter = double.NaN;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            if (frame % 3 == 0)
            {
                // A guess every third frame is 20 a second, or 1,200 in the 3,600 frames. Dividing
                // by 3 first moves to the next address with each guess.
                guessers[frame / 3 % addresses].Send(new JoinRoom("locked", $"guess{frame}"));
            }
            if (frame >= 600 && frame % 60 == 0 && !player.InRoom && double.IsNaN(joinedAfter))
            {
                player.JoinRoom("locked", "secret");
            }
            rig.Step();
            if (player.InRoom && double.IsNaN(joinedAfter))
            {
                joinedAfter = (frame - 600) / 60.0;
            }
        }

        string[] answers = guessers.SelectMany(Answers).ToArray();
        // Each guess must get exactly one refusal, whether it was checked or turned away.
        Assert.Equal(1200, answers.Length);
        // Each address's first guess, then the shared bucket: 20 at once and 1 a second.
        Assert.InRange(answers.Count(a => a == "Wrong password"), addresses, addresses + 20 + 60);
        // If the player never got in, the value is still NaN, which compares below 0 and fails
        // this check.
        Assert.InRange(joinedAfter, 0, 1);
    }

    [Fact]
    public void Four_players_behind_one_address_who_each_mistype_three_times_all_get_in()
    {
        using var rig = new RelayRig();
        rig.Room("locked", 1, password: "secret", address: "127.0.0.1");
        // With the room's creator these make four players on one address. Their 9 mistakes stay
        // under the address's 12 free ones, and each player's 3 under the connection's own
        // allowance.
        var players = Enumerable.Range(0, 3).Select(i => rig.ConnectedClient("p" + i, address: "127.0.0.1")).ToArray();
        var failures = new List<string>();
        foreach (var player in players)
        {
            player.JoinRoomFailed += (_, text) => failures.Add(text);
            foreach (string typed in new[] { "Secrte", "secert", "sercet", "secret" })
            {
                int before = failures.Count;
                player.JoinRoom("locked", typed);
                rig.StepUntil(() => player.InRoom || failures.Count > before);
            }
        }

        Assert.All(players, p => Assert.True(p.InRoom));
        Assert.Equal(Enumerable.Repeat("Wrong password", 9), failures);
    }

    [Fact]
    public void Lock_outs_double_up_to_the_cap_and_are_forgotten_after_a_quiet_while()
    {
        var settings = new RelayServerSettings();
        var guard = new GuessGuard(3);
        var locks = new List<double>();
        double now = 0;
        for (int i = 0; i < 12; i++)
        {
            guard.Fail(now, settings);
            locks.Add(guard.LockedFor(now));
            // Time moves exactly to the end of the lock, so the next failure counts at once; after
            // a free failure it does not move.
            now += guard.LockedFor(now);
        }

        // Three free failures, then doubling from 2 s; the twelfth would be 512 s but is capped at
        // 300.
        Assert.Equal([0, 0, 0, 2, 4, 8, 16, 32, 64, 128, 256, 300], locks);
        Assert.False(guard.IsIdle(now, settings));
        now += settings.ForgetWrongPasswordsSeconds;
        Assert.True(guard.IsIdle(now, settings));
        guard.Fail(now, settings);
        // The count started again, so this failure is a first one and locks nothing.
        Assert.Equal(0, guard.LockedFor(now));
    }
}
