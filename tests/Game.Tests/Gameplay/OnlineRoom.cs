using Dunmarrow.Game.Scenes;
using Gameplay;
using Gameplay.States;

namespace Dunmarrow.Game.Tests.Gameplay;

/// <summary>
/// An online level in a room of three, actor numbers 7, 3 and 12 in the order they joined. The room
/// members stand in for the service binding: which one is this device and which is the master is
/// chosen per test, and the others' synced properties are written straight into their players.
/// </summary>
internal sealed class OnlineRoom : IDisposable
{
    public static readonly int[] ActorNumbers = [7, 3, 12];

    public sealed class Member(int number, bool local, bool master) : IQornNetworkActor_RT
    {
        public bool IsLocal => local;
        public bool IsMasterClient => master;
        public bool IsDisconnected { get; set; }
        public string PlayerId => "p" + number;
        public string PlayerName => "Player " + number;
        public int PlayerIndex => number;
        public object? NetworkObject => null;
    }

    /// <summary>
    /// Opens the level with every member loaded and steps until the first day runs;
    /// <paramref name="whileOthersLoad"/> runs once this device has loaded and the others have not.
    /// </summary>
    public OnlineRoom(int localAt = 0, int masterAt = 0, Action<LevelHarness>? whileOthersLoad = null)
    {
        H = new LevelHarness(multiplayer: true);
        var network = H.Network;
        network.networkType = NetworkManager.en_NetworkType.Relay;
        Members = ActorNumbers.Select((n, i) => new Member(n, i == localAt, i == masterAt)).ToArray();
        Players = Members.Select(m =>
        {
            var player = new SceneObject(m.PlayerName, network.Owner.Transform).Add<NetworkPlayer>();
            player.SetActor(m);
            player.PreloadData();
            network.activePlayers.Add(player);
            return player;
        }).ToArray();
        Local = Players[localAt];
        H.Runtime.LoadScene(SceneCatalog.Gameplay);
        H.Game.Step(3);
        whileOthersLoad?.Invoke(H);
        foreach (var p in Players.Where(p => !ReferenceEquals(p, Local))) p.SetLoadedLevel(true, false);
        H.Game.StepUntil(() => H.State is PlayDayState, 10, "the first day");
    }

    public LevelHarness H { get; }

    public Member[] Members { get; }

    public NetworkPlayer[] Players { get; }

    public NetworkPlayer Local { get; }

    /// <summary>An avatar mirrored for <paramref name="owner"/>, woken now: it registers with the level as a networked avatar does.</summary>
    public Player Avatar(NetworkPlayer owner)
    {
        var avatar = H.Runtime.Clone(H.Level.playerMaleTemplate!);
        avatar.Owner.Name = "Avatar of " + owner.PlayerName;
        avatar.Owner.Add<PlayerNet>().networkPlayerOwner = owner;
        avatar.Owner.ActiveSelf = true;
        return avatar;
    }

    /// <summary>Through the night; <paramref name="beforeTransitionDay"/> runs between the night's end and the transition day.</summary>
    public PlayDayState ToTransitionDay(Action? beforeTransitionDay = null)
    {
        H.ToNight();
        H.Level.SkipNight();
        H.Game.Step();
        beforeTransitionDay?.Invoke();
        H.Game.StepUntil(() => H.State is PlayDayState { IsRunning: true }, 600, "the transition day");
        return (PlayDayState)H.State!;
    }

    public void Dispose() => H.Dispose();
}
