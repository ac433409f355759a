using System.Diagnostics;
using System.Net;
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Hostile;

/// <summary>Password guessing spread over many machines, against the room's own budget of checks.</summary>
internal static partial class Attacks
{
    // The host's defaults: a room compares a burst of 20 guesses of those who guessed wrong recently,
    // then one a second; each address's first guess draws on the reserve kept for fresh joiners.
    private const int SuspectBurst = 20;
    private const double SuspectChecksPerSecond = 1;
    private const int GuessesPerConnection = 3;
    private const int GuessingSlots = 16;
    private const double HonestJoinLimitSeconds = 5;

    /// <summary>
    /// Connections from <paramref name="addresses"/> loopback addresses in turn (127.1.x.y), sixteen
    /// at a time, each guessing three passwords and going. A tenth of the way in (while fresh addresses
    /// still spend the reserve) and halfway, a player from an address of its own who knows the
    /// password joins, asking again a second after each "wait".
    /// </summary>
    public static Outcome ManyAddressGuessing(Wire wire, int addresses, double seconds)
    {
        const string name = "vault", password = "right-one";
        var owner = wire.Ready("vault owner");
        if (owner is null)
        {
            return new Outcome("guessing from many addresses", false, "the owner could not connect");
        }
        owner.CreateRoom(name, new RelayRoomOptions(), password);
        wire.Pump(() => owner.InRoom, 5);

        var slots = new RawPeer?[GuessingSlots];
        var opened = new double[GuessingSlots];
        var asked = new int[GuessingSlots];
        var used = new HashSet<int>();
        int next = 0, sent = 0, compared = 0, refused = 0;
        HonestJoin? early = null, late = null;
        int comparedEarly = 0;
        var clock = Stopwatch.StartNew();
        void Tally(RawPeer peer)
        {
            var answers = peer.Received.OfType<OperationFailed>().ToList();
            compared += answers.Count(a => a.Code == RelayErrorCode.WrongPassword);
            refused += answers.Count(a => a.Code == RelayErrorCode.TooManyAttempts);
            wire.Drop(peer);
        }
        wire.Run(seconds, () =>
        {
            double now = clock.Elapsed.TotalSeconds;
            for (int s = 0; s < slots.Length; s++)
            {
                if (slots[s] is not { } peer)
                {
                    used.Add(next % addresses);
                    slots[s] = wire.Raw(from: GuessingAddress(next++ % addresses));
                    (opened[s], asked[s]) = (now, 0);
                    continue;
                }
                // One guess at a time, the next once the last is answered; a connection that hangs is given up.
                int answered = peer.Received.OfType<OperationFailed>().Count();
                if (peer.Closed || answered >= GuessesPerConnection || now - opened[s] > 5)
                {
                    Tally(peer);
                    slots[s] = null;
                }
                else if (peer.Welcomed && answered == asked[s])
                {
                    peer.Send(new JoinRoom(name, $"guess{sent++}"));
                    asked[s]++;
                }
            }
            // One while fresh addresses still come (they draw on the same reserve), one once all have guessed.
            early ??= now >= seconds / 10 ? new HonestJoin(wire, name, password, 1) : null;
            if (late is null && now >= seconds / 2)
            {
                late = new HonestJoin(wire, name, password, 2);
                comparedEarly = compared;
            }
            early?.Tick(now);
            late?.Tick(now);
        });
        foreach (var peer in slots.OfType<RawPeer>())
        {
            Tally(peer);
        }
        wire.Drop(owner);

        // Compared guesses stay within one per address (its first, from the reserve) and the shared
        // bucket: where each address had twelve before, many addresses multiplied them. The bucket's
        // second more is the host's clock and ours not starting together.
        double bound = used.Count + SuspectBurst + SuspectChecksPerSecond * (seconds + 1);
        bool held = compared <= bound && early?.Seconds is <= HonestJoinLimitSeconds && late?.Seconds is <= HonestJoinLimitSeconds;
        return new Outcome("guessing from many addresses", held,
            $"{used.Count} addresses, {sent} guesses in {seconds:F0} s: {compared} compared ({compared - comparedEarly} in the second half; " +
            $"bound {bound:F0}: one an address, {SuspectBurst}, then {SuspectChecksPerSecond:F0} a second; twelve an address before), " +
            $"{refused} refused as locked out; the right password from a fresh address got in {early?.Said} at {seconds / 10:F0} s, {late?.Said} at {seconds / 2:F0} s");
    }

    // 127.1.x.y: none of them the 127.0.0.1 that the other attacks and the honest players use.
    private static IPAddress GuessingAddress(int index) => new([127, 1, (byte)(index / 250), (byte)(index % 250 + 1)]);

    /// <summary>A player from a machine of its own who knows the password, trying again a second after each "wait".</summary>
    private sealed class HonestJoin
    {
        private readonly RelayClient client;
        private readonly string room;
        private readonly string password;
        private double? askedAt;
        private double firstAsk = -1;
        private double retryAt;
        private double lastNow;

        public HonestJoin(Wire wire, string room, string password, byte machine)
        {
            this.room = room;
            this.password = password;
            client = wire.Client("knows it", new IPAddress([127, 2, 0, machine]));
            client.JoinRoomFailed += (_, _) =>
            {
                askedAt = null;
                retryAt = lastNow + 1;
            };
        }

        public int Tries { get; private set; }

        public string Said => Seconds is { } t ? $"after {t:F2} s ({Tries} {(Tries == 1 ? "try" : "tries")})" : $"not at all ({Tries} tries)";

        /// <summary>Seconds from the first ask to being in the room, once in.</summary>
        public double? Seconds { get; private set; }

        public void Tick(double now)
        {
            lastNow = now;
            if (Seconds is not null || !client.IsConnectedAndReady && !client.InRoom)
            {
                return;
            }
            if (client.InRoom)
            {
                Seconds = now - firstAsk;
                return;
            }
            if (askedAt is null && now >= retryAt)
            {
                askedAt = now;
                firstAsk = firstAsk < 0 ? now : firstAsk;
                Tries++;
                client.JoinRoom(room, password);
            }
        }
    }
}
