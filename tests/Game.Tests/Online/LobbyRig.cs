using Dunmarrow.Engine.Testing;
using Dunmarrow.Game.Scenes;
using Dunmarrow.Game.Tests.Net;
using Dunmarrow.Relay.Server;
using Dunmarrow.Relay.Transport;
using UI;

namespace Dunmarrow.Game.Tests.Online;

/// <summary>A relay that a device starts on the rig's in-memory wire and steps in its own frames, as a window does.</summary>
internal sealed class InMemoryLocalRelay(RelayLockstep net, LobbyRig rig) : ILocalRelayHost
{
    private RelayServer? server;

    public bool IsRunning => server != null;

    public bool TryStart(int port, out string reason)
    {
        reason = "";
        var candidate = new RelayServer(net.Network.CreateServer(port, RelayServerSettings.DefaultConnectionKey), new RelayServerSettings(), net.Time, NullRelayLog.Instance);
        try
        {
            candidate.Start();
        }
        catch (InvalidOperationException e)
        {
            reason = e.Message;
            return false;
        }
        server = candidate;
        rig.LocalRelaysStarted++;
        return true;
    }

    public void Update() => server?.Update();

    public void Stop()
    {
        server?.Dispose();
        server = null;
    }
}

/// <summary>
/// Whole games in the main menu, each a device of the rig's relay, stepped in lockstep; the players
/// are named "Player 1", "Player 2"... The helpers act as a player would through the popups' handlers.
/// </summary>
internal sealed class LobbyRig : IDisposable
{
    public LobbyRig(int players, bool withServer = true, bool localRelays = false)
    {
        Net = new RelayLockstep(withServer);
        for (int i = 0; i < players; i++)
        {
            var game = new TestGame(DunmarrowGame.Configure);
            // A fresh install: no saved profile of either kind.
            game.ExpectError("File does not exists. ");
            if (localRelays) game.Runtime.SetService<ILocalRelayHost>(new InMemoryLocalRelay(Net, this));
            game.Load(SceneCatalog.Bootstrap);
            game.StepUntil(() => game.Runtime.ActiveScene.Name == SceneCatalog.MainMenu, 10, "the menu");
            game.Runtime.Random.Seed(3000 + i);
            game.Runtime.MakeCurrent();
            string name = "Player " + (i + 1);
            Prefs.SetString(MultiplayerPopup.UsernameKey, name);
            Devices.Add(Net.Device(name, game));
        }
    }

    public RelayLockstep Net { get; }

    /// <summary>Relays started through any device's host of this rig (a count per rig, as rigs run side by side).</summary>
    public int LocalRelaysStarted { get; set; }

    public List<NetDevice> Devices { get; } = new();

    public static T Screen<T>(NetDevice d) where T : MenuScreen => d.Read(() => UINavigationController.FindScreen<T>()!);

    public static MultiplayerLobbyPopup Lobby(NetDevice d) => Screen<MultiplayerLobbyPopup>(d);

    public static WaitingRoomPopup Room(NetDevice d) => Screen<WaitingRoomPopup>(d);

    public static bool InRoom(NetDevice d) => d.Read(() => Room(d) is { _isOpen: true, joinedRoom: true });

    public static string Scene(NetDevice d) => d.Read(() => d.Game.Runtime.ActiveScene.Name);

    /// <summary>The error box's text while it is open, else null.</summary>
    public static string? Error(NetDevice d) => d.Read(() => Screen<ErrorMessagePopup>(d) is { IsOpen: true } e ? e.textMessage!.Text : null);

    public void Step(int frames = 1) => Net.Step(frames);

    public void StepUntil(Func<bool> condition, string what, int maxFrames = 600) => Net.StepUntil(condition, what, maxFrames);

    /// <summary>Main menu, then the entry popup, then the lobby; steps until the lobby is joined.</summary>
    public void IntoLobby(params NetDevice[] devices)
    {
        foreach (var d in devices)
        {
            d.Do(() =>
            {
                UINavigationController.OpenScreen<MultiplayerPopup>();
                Screen<MultiplayerPopup>(d).Button_OpenLobby();
            });
        }
        StepUntil(() => devices.All(d => d.Game.Logged("JoinLobby. result True")), "the lobby on every device");
    }

    public void Act(NetDevice d, Action action) => d.Do(action);

    public void Dispose() => Net.Dispose();
}
