using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Hostile;

/// <summary>Attacks on the lobby and on password rooms.</summary>
internal static partial class Attacks
{
    /// <summary>Rooms whose lobby list once ended the host: a few with the largest summaries, then many ordinary ones.</summary>
    public static Outcome LargeLobbyLists(Wire wire, int ordinary)
    {
        var watcher = wire.Ready("lobby watcher");
        if (watcher is null)
        {
            return new Outcome("large lobby lists", false, "the watcher could not connect");
        }
        IReadOnlyList<RelayRoomInfo>? list = null;
        watcher.RoomListUpdated += l => list = l;
        watcher.JoinLobby();
        wire.Pump(() => list is not null, 5);

        // Five rooms of 16 lobby-visible properties of 128 three-byte characters (about 32 KB of list).
        var big = Enumerable.Range(0, 5).Select(i => wire.Raw()).ToArray();
        wire.Pump(() => big.All(p => p.Welcomed), 5);
        for (int i = 0; i < big.Length; i++)
        {
            var values = Enumerable.Range(0, 16).ToDictionary(k => $"key{k:D2}", k => (object)new string('\u20AC', RelayLimits.MaxPropertyStringLength));
            big[i].Send(new CreateRoom($"big{i}".PadLeft(RelayLimits.MaxRoomNameLength, '\u20AC'), 4, true, true, 0, 0, values, values.Keys.ToArray(), null));
        }
        bool bigListed = wire.Pump(() => list?.Count == 5, 10);

        // Ordinary rooms with "ver" and "qp", one connection each, from this one machine.
        var hosts = new List<RawPeer>();
        int created = 0;
        for (int i = 0; i < ordinary; i += 25)
        {
            var batch = Enumerable.Range(0, Math.Min(25, ordinary - i)).Select(_ => wire.Raw()).ToArray();
            hosts.AddRange(batch);
            wire.Pump(() => batch.All(p => p.Welcomed || p.Closed), 5);
            foreach (var peer in batch.Where(p => p.Welcomed))
            {
                peer.Send(new CreateRoom(null, 4, true, true, 0, 0, new() { ["ver"] = "1.0", ["qp"] = 1 }, ["ver", "qp"], null));
            }
            wire.Pump(() => batch.All(p => p.Last<RoomJoined>() is not null || p.Closed), 5);
            created += batch.Count(p => p.Last<RoomJoined>() is not null);
        }
        bool allListed = wire.Pump(() => list?.Count == 5 + created, 10);
        int refused = ordinary - created;
        return new Outcome("large lobby lists", bigListed && allListed && watcher.InLobby,
            $"5 rooms of the largest summaries listed whole: {bigListed}; {created} of {ordinary} ordinary rooms created " +
            $"({refused} connections refused: {refused > 0} — one address holds at most 64); the lobby's list has {list?.Count} rooms");
    }

    /// <summary>Four players behind this one address mistyping, then one guesser: 1,500 wrong guesses in 5 s, then reconnecting.</summary>
    public static Outcome Passwords(Wire wire)
    {
        var owner = wire.Ready("owner");
        if (owner is null)
        {
            return new Outcome("wrong passwords", false, "the owner could not connect");
        }
        owner.CreateRoom("locked", new RelayRoomOptions(), "secret");
        wire.Pump(() => owner.InRoom, 5);

        // Three more players of this machine, each mistyping three times before the right password.
        int admitted = 0;
        foreach (int p in Enumerable.Range(0, 3))
        {
            var player = wire.Ready("typist" + p);
            if (player is null)
            {
                continue;
            }
            string? failed = null;
            player.JoinRoomFailed += (_, text) => failed = text;
            foreach (string typed in new[] { "Secrte", "secert", "sercet", "secret" })
            {
                failed = null;
                player.JoinRoom("locked", typed);
                wire.Pump(() => player.InRoom || failed is not null, 5);
            }
            admitted += player.InRoom ? 1 : 0;
            // Out again, so the room has a place for whoever guesses right.
            player.LeaveRoom();
        }
        wire.Run(0.5);

        var guesser = wire.Raw();
        wire.Pump(() => guesser.Welcomed, 5);
        // The first guess finds the room's worker (a redirect the guesser follows); the rest go there.
        guesser.Send(new JoinRoom("locked", "guess"));
        wire.Pump(() => guesser.Last<OperationFailed>() is not null, 5);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int guesses = 1;
        wire.Pump(() => guesses >= 1500 || guesser.Closed, 6, () =>
        {
            for (; guesses < Math.Min(1500, clock.Elapsed.TotalSeconds * 300); guesses++)
            {
                guesser.Send(new JoinRoom("locked", "guess" + guesses));
            }
        });
        wire.Run(0.5);
        var answers = guesser.Received.OfType<OperationFailed>().ToList();
        int wrong = answers.Count(a => a.Code == RelayErrorCode.WrongPassword);
        int locked = answers.Count(a => a.Code == RelayErrorCode.TooManyAttempts);
        guesser.Send(new JoinRoom("locked", "secret"));
        wire.Run(0.5);
        bool guesserIn = guesser.Last<RoomJoined>() is not null;

        // Reconnecting does not start afresh: a new connection of this address has no free guesses
        // left, where a fresh one would have four wrong passwords compared before its lock-out.
        var (compared, refusals) = FreshConnectionGuesses(wire, "locked", 4);
        bool addressLocked = compared <= 1 && refusals > 0;

        bool held = admitted == 3 && wrong < 20 && !guesserIn && addressLocked;
        return new Outcome("wrong passwords", held,
            $"3 typists of this address admitted: {admitted}; guesser sent {guesses}, got {answers.Count} answers " +
            $"({wrong} \"Wrong password\", {locked} locked out{(guesser.Closed ? ", then cut for flooding" : "")}); " +
            $"the right password during the lock-out: {(guesserIn ? "admitted" : "refused")}; " +
            $"a new connection's 4 guesses: {compared} compared, {refusals} locked out");
    }

    /// <summary>
    /// A new connection of this address, opened once the address may connect again (a guesser cut for
    /// flooding holds it off for a moment), guessing one password after another: how many of its
    /// guesses were compared and how many were refused as locked out.
    /// </summary>
    private static (int Compared, int Refusals) FreshConnectionGuesses(Wire wire, string room, int guesses)
    {
        RawPeer? peer = null;
        wire.Pump(() =>
        {
            if (peer is { Closed: true })
            {
                wire.Drop(peer);
                peer = null;
            }
            peer ??= wire.Raw();
            return peer.Welcomed;
        }, 10);
        if (peer is not { Welcomed: true })
        {
            return (0, 0);
        }
        for (int i = 0; i < guesses; i++)
        {
            int answered = peer.Received.OfType<OperationFailed>().Count();
            peer.Send(new JoinRoom(room, "again" + i));
            wire.Pump(() => peer.Received.OfType<OperationFailed>().Count() > answered || peer.Closed, 5);
        }
        var answers = peer.Received.OfType<OperationFailed>().ToList();
        return (answers.Count(a => a.Code == RelayErrorCode.WrongPassword), answers.Count(a => a.Code == RelayErrorCode.TooManyAttempts));
    }
}
