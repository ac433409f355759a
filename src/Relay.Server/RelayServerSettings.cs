namespace Dunmarrow.Relay.Server;

/// <summary>Server limits and settings. The connection key is a setting, not a secret.</summary>
public sealed class RelayServerSettings
{
    public const int DefaultPort = 47810;

    public const string DefaultConnectionKey = "dunmarrow-relay";

    public int Port { get; set; } = DefaultPort;

    public string ConnectionKey { get; set; } = DefaultConnectionKey;

    public int MaxConnections { get; set; } = 4096;

    /// <summary>Connections one address may hold at once; a machine's players plus room for reconnects.</summary>
    public int MaxConnectionsPerAddress { get; set; } = 64;

    public int MaxRooms { get; set; } = 2048;

    /// <summary>
    /// Players one address stands for. Every window of the embedded relay comes from 127.0.0.1, so the
    /// per-address flood and password allowances are this many times a connection's.
    /// </summary>
    public int PlayersPerAddress { get; set; } = 4;

    /// <summary>
    /// Sustained messages per second per client before it is disconnected. The game's own peak is about
    /// 70 (a destination every frame at 60 frames per second, heartbeats and properties), so this is
    /// over three times above it.
    /// </summary>
    public int FloodMessagesPerSecond { get; set; } = 240;

    /// <summary>Messages a client may send at once above the sustained rate (a join's burst of properties).</summary>
    public int FloodMessageBurst { get; set; } = 240;

    public int FloodBytesPerSecond { get; set; } = 512 * 1024;

    public int FloodByteBurst { get; set; } = 256 * 1024;

    /// <summary>Rejected messages tolerated from one connection before it is closed.</summary>
    public int MaxViolations { get; set; } = 100;

    public double HelloTimeoutSeconds { get; set; } = 10;

    /// <summary>Cached instantiations plus buffered calls kept per room for late joiners.</summary>
    public int MaxCachedEntriesPerRoom { get; set; } = 1024;

    /// <summary>
    /// Live networked objects one member may own at once. An honest member has two (its actor object
    /// and its avatar, briefly three while a level changes); the cap keeps one member from filling the
    /// room's cache and so keeping the others' avatars from late joiners.
    /// </summary>
    public int MaxObjectsPerMember { get; set; } = 16;

    /// <summary>Bytes of a room's replay cache.</summary>
    public int MaxCachedBytesPerRoom { get; set; } = 1024 * 1024;

    /// <summary>Bytes of every room's replay cache together.</summary>
    public long MaxCachedBytes { get; set; } = 256L * 1024 * 1024;

    /// <summary>
    /// Bytes waiting for one client (sent and not yet received, plus what waits behind a replay) before
    /// it is disconnected as too slow. A game reads only on its main thread: a 10 s level load while
    /// three others send about 70 messages a second each leaves some 2,100 messages waiting, far below this.
    /// </summary>
    public long MaxQueuedBytesPerClient { get; set; } = 4 * 1024 * 1024;

    /// <summary>A room's replay and the lobby's list go out in pieces while the client has less than this waiting.</summary>
    public int PaceBytes { get; set; } = 64 * 1024;

    /// <summary>Room-list bytes a second each lobby member may be sent; a list that changes more often is coalesced.</summary>
    public int LobbyListBytesPerSecond { get; set; } = 256 * 1024;

    /// <summary>Wrong passwords a connection may give before it is locked out (an address: times <see cref="PlayersPerAddress"/>).</summary>
    public int FreeWrongPasswords { get; set; } = 3;

    /// <summary>The first lock-out; each further wrong password doubles it, up to <see cref="MaxPasswordLockoutSeconds"/>.</summary>
    public double PasswordLockoutSeconds { get; set; } = 2;

    public double MaxPasswordLockoutSeconds { get; set; } = 300;

    /// <summary>
    /// Password checks one room gives at once to connections or addresses that guessed wrong recently,
    /// whatever their number, then <see cref="RoomPasswordChecksPerSecond"/>; past them a join is refused
    /// as locked out without comparing.
    /// </summary>
    public int RoomPasswordCheckBurst { get; set; } = 20;

    public double RoomPasswordChecksPerSecond { get; set; } = 1;

    /// <summary>
    /// Checks a room keeps for those with no recent wrong guess. An address draws on it until its first
    /// wrong guess moves it to the shared bucket, so guessing from many addresses costs one address a
    /// guess; the rate bounds only an attacker with a fresh address for every guess.
    /// </summary>
    public int RoomPasswordReserveBurst { get; set; } = 60;

    public double RoomPasswordReservePerSecond { get; set; } = 30;

    /// <summary>Wrong passwords are forgotten after this long without another.</summary>
    public double ForgetWrongPasswordsSeconds { get; set; } = 600;

    /// <summary>
    /// Another member may take the master role only after the relay forwarded nothing (no call,
    /// instantiation or destroy) from the master for this long. The game asks after 10 s of silence.
    /// </summary>
    public double MasterSilenceSeconds { get; set; } = 5;

    /// <summary>A new master must have sent room traffic within this long (the game rates a player inactive after 2 s).</summary>
    public double CandidateActivitySeconds { get; set; } = 2;

    /// <summary>Log lines one connection may cause at once, then one each <see cref="ClientLogRefillSeconds"/>.</summary>
    public int ClientLogBurst { get; set; } = 20;

    public double ClientLogRefillSeconds { get; set; } = 5;

    /// <summary>Log lines clients may cause together, at once and then per second (reconnecting gets around the first).</summary>
    public int LogBurst { get; set; } = 200;

    public int LogLinesPerSecond { get; set; } = 20;

    /// <summary>Server clock reading at start, in seconds (tests start it near the 32-bit millisecond wrap).</summary>
    public double ClockStart { get; set; }
}
