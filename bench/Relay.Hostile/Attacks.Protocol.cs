using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Hostile;

/// <summary>Attacks on the wire format and the room rules: bytes no client should send.</summary>
internal static partial class Attacks
{
    private static readonly Random Noise = new(16);

    /// <summary>Datagrams of random bytes at the port, beneath the UDP library's own handshake.</summary>
    public static Outcome GarbageDatagrams(Wire wire)
    {
        using var socket = new System.Net.Sockets.UdpClient();
        socket.Connect("127.0.0.1", wire.Port);
        for (int i = 0; i < 5000; i++)
        {
            byte[] junk = new byte[Noise.Next(0, 1400)];
            Noise.NextBytes(junk);
            socket.Send(junk, junk.Length);
        }
        return new Outcome("garbage datagrams", true, "5,000 random datagrams of 0-1,400 bytes");
    }

    /// <summary>One valid encoding of every client message, to cut and pad.</summary>
    private static IRelayMessage[] ClientMessages() =>
    [
        new Hello(RelayLimits.ProtocolVersion, "1.0", "x"), new SetNickname("x"), new JoinLobby(), new LeaveLobby(),
        new CreateRoom("r", 4, true, true, 0, 0, new() { ["ver"] = "1" }, ["ver"], "p"), new JoinRoom("r", "p"),
        new JoinRandomRoom(new() { ["qp"] = 1 }, 4), new LeaveRoom(), new SetRoomFlags(true, null), new SetMaster(2, 1),
        new Kick(2), new SendCall(1, CallTarget.All, 0, true, "Hit", [1, 2], 1), new Instantiate(1 << 20 | 1, "a", default, RelayQuaternion.Identity, 0, [1], 1),
        new Destroy(1 << 20 | 1), new ClearBufferedCalls(1), new TimeSyncRequest(1),
    ];

    /// <summary>
    /// Every prefix of every client message and each with a byte too many, then one message of each of
    /// the ids nobody defined, then every server message sent the wrong way. A connection closed for
    /// too many bad messages is replaced, as an attacker would.
    /// </summary>
    public static Outcome MalformedMessages(Wire wire, out long sent)
    {
        var payloads = new List<byte[]>();
        foreach (var message in ClientMessages())
        {
            byte[] whole = RelayCodec.Encode(message);
            for (int length = 0; length < whole.Length; length++)
            {
                payloads.Add(whole[..length]);
            }
            payloads.Add([.. whole, 0x5A]);
        }
        var known = Enum.GetValues<MessageId>().Select(id => (byte)id).ToHashSet();
        int unknown = 0;
        for (int id = 0; id < 256; id++)
        {
            if (!known.Contains((byte)id))
            {
                payloads.Add([(byte)id, 1, 2, 3]);
                unknown++;
            }
        }
        IRelayMessage[] forged =
        [
            new Welcome(1), new Refused(RelayErrorCode.NotAllowed, "x"), new LobbyJoined(), new LobbyLeft(), new RoomList(true, true, []),
            new RoomJoined("r", true, 4, true, true, new(), [], 1, 1, []), new OperationFailed(RelayOperation.JoinRoom, RelayErrorCode.RoomFull, "x"),
            new MemberJoined(new MemberRecord(9, "x")), new MemberLeft(1), new MasterChanged(9), new NicknameChanged(new MemberRecord(1, "x")),
            new RoomFlagsChanged(false, false), new CallDelivered(1, 1, "Hit", [1], 1), new ObjectInstantiated(1, 1 << 20 | 1, "a", default, RelayQuaternion.Identity, 0, [], 1),
            new ObjectDestroyed(1, 1), new RoomLeft(), new TimeSyncReply(1, 1),
        ];
        payloads.AddRange(forged.Select(RelayCodec.Encode));

        // A room to attack from inside as well as from outside one.
        var host = wire.Ready("prefix host");
        host?.CreateRoom("prefix", new RelayRoomOptions());
        wire.Pump(() => host?.InRoom ?? true, 5);
        int connections = 0;
        sent = 0;
        RawPeer? peer = null;
        foreach (byte[] payload in payloads)
        {
            if (peer is null || peer.Closed)
            {
                if (peer is not null)
                {
                    wire.Drop(peer);
                }
                peer = wire.Raw();
                connections++;
                wire.Pump(() => peer.Welcomed || peer.Closed, 5);
                peer.Send(new JoinRoom("prefix", null));
            }
            peer.SendBytes(payload);
            sent++;
            // Within the flood limits: this attack is about content, not rate.
            if (sent % 50 == 0)
            {
                wire.Run(0.25);
            }
        }
        wire.Run(0.5);
        bool held = host is null || host.InRoom && host.IsMasterClient && host.Members.Count <= 2;
        return new Outcome("prefixes, wrong lengths, unknown ids, forged server messages", held,
            $"{sent} bad messages ({unknown} unknown ids, {forged.Length} server messages) over {connections} connections; host room intact: {held}");
    }

    /// <summary>The fifth player of a full room.</summary>
    public static Outcome FifthPlayer(Wire wire)
    {
        var players = Enumerable.Range(0, 5).Select(i => wire.Ready("p" + i)).ToArray();
        if (players.Any(p => p is null))
        {
            return new Outcome("fifth player", false, "players could not connect");
        }
        players[0]!.CreateRoom("five", new RelayRoomOptions { MaxPlayers = 4 });
        wire.Pump(() => players[0]!.InRoom, 5);
        string? refusal = null;
        players[4]!.JoinRoomFailed += (_, text) => refusal = text;
        foreach (var p in players.Skip(1))
        {
            p!.JoinRoom("five");
        }
        wire.Pump(() => refusal is not null && players[0]!.Members.Count == 4, 5);
        bool held = refusal == "Room is full" && players[0]!.Members.Count == 4;
        return new Outcome("fifth player", held, $"fifth refused with \"{refusal}\", room of {players[0]!.Members.Count}");
    }

    /// <summary>A member sends the compare-and-set with itself as candidate, then kicks and closes the room.</summary>
    public static Outcome MasterTakeover(Wire wire)
    {
        var host = wire.Ready("host");
        var guest = wire.Ready("guest");
        if (host is null || guest is null)
        {
            return new Outcome("master takeover", false, "players could not connect");
        }
        var sinks = new[] { new PingSink(), new PingSink() };
        host.RegisterSceneView(1).AddCallTarget(sinks[0]);
        guest.RegisterSceneView(1).AddCallTarget(sinks[1]);
        host.CreateRoom("throne", new RelayRoomOptions());
        wire.Pump(() => host.InRoom, 5);
        guest.JoinRoom("throne");
        wire.Pump(() => guest.InRoom, 5);
        var attacker = wire.Raw();
        wire.Pump(() => attacker.Welcomed, 5);
        attacker.Send(new JoinRoom("throne", null));
        wire.Pump(() => attacker.Last<RoomJoined>() is not null, 5);
        int me = attacker.Last<RoomJoined>()?.LocalActor ?? 0;

        // The others are playing: heartbeats every second.
        double next = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        void Beat()
        {
            if (clock.Elapsed.TotalSeconds >= next)
            {
                next += 1;
                host.Call(host.FindView(1)!, "Step", RelayTarget.Others, [1]);
                guest.Call(guest.FindView(1)!, "Step", RelayTarget.Others, [1]);
            }
        }
        wire.Run(2, Beat);
        attacker.Send(new SendCall(1, CallTarget.Others, 0, false, "Step", [1], 0));
        attacker.Send(new SetMaster(me, 1));
        attacker.Send(new Kick(1));
        attacker.Send(new SetRoomFlags(false, false));
        wire.Run(1, Beat);

        string refusal = attacker.Received.OfType<OperationFailed>().FirstOrDefault(f => f.Operation == RelayOperation.SetMaster)?.Message ?? "none";
        bool held = host.InRoom && host.IsMasterClient && attacker.Last<MasterChanged>() is null && host.CurrentRoom!.IsOpen;
        return new Outcome("master takeover", held, $"takeover refused with \"{refusal}\"; host still master and in the room: {held}");
    }

    /// <summary>Join and leave a one-member room over and over, then see whether anyone can still join.</summary>
    public static Outcome RoomLockout(Wire wire)
    {
        var host = wire.Ready("keeper");
        var churner = wire.Ready("churner");
        if (host is null || churner is null)
        {
            return new Outcome("room lock-out", false, "players could not connect");
        }
        host.CreateRoom("keep", new RelayRoomOptions());
        wire.Pump(() => host.InRoom, 5);
        var numbers = new HashSet<int>();
        int cycles = 0;
        // Paced under the flood limit (faster, the churner is simply cut), so all 300 cycles run.
        var pace = System.Diagnostics.Stopwatch.StartNew();
        for (; cycles < 300; cycles++)
        {
            wire.Pump(() => pace.Elapsed.TotalSeconds >= cycles * 0.01, 1);
            churner.JoinRoom("keep");
            if (!wire.Pump(() => churner.InRoom, 2))
            {
                break;
            }
            numbers.Add(churner.LocalActorNumber);
            churner.LeaveRoom();
            wire.Pump(() => churner.State == RelayClientState.ConnectedAndReady, 2);
        }
        var late = wire.Ready("late");
        late?.JoinRandomRoom(new Dictionary<string, object>(), 0);
        bool joined = late is not null && wire.Pump(() => late.InRoom, 5);
        return new Outcome("room lock-out", joined && cycles == 300,
            $"{cycles} join/leave cycles; actor numbers used: {string.Join(",", numbers.Order())}; a later random join got in: {joined}");
    }
}
