/*
 * Plays a level through a relay server on loopback UDP, freezes the relay until the client reports
 * the loss, then restarts it and plays again with the same device. Pump drives both sides by
 * turns, a server update and then a game frame, and leaves the server out while Frozen is set.
 * StartRelay has to run before Device, which needs the port the relay was bound to. Time here is
 * real time, so waits are bounded by a clock and not by a count of frames.
 */
using System.Diagnostics;
using Dunmarrow.Engine.Testing;
using Dunmarrow.Game.Scenes;
using Dunmarrow.Game.Tests.Menus;
using Dunmarrow.Game.Tests.Net;
using Dunmarrow.Game.Tests.Screens;
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Server;
using Dunmarrow.Relay.Transport;
using UI;
using Xunit;
using static Dunmarrow.Game.Tests.Online.LobbyRig;

namespace Dunmarrow.Game.Tests.Online;

/// <summary>
/// The whole game over loopback UDP, its relay in this process and stepped by the test, which stops
/// stepping it to freeze it as a stopped process or window would. The client's time-out is shortened.
/// </summary>
public sealed class UdpRelayLossTests : IDisposable
{
    /// <summary>
    /// Milliseconds of silence after which the client gives up; the test accepts up to five times
    /// this, 5 seconds, before the popup must be open.
    /// </summary>
    private const int TimeoutMs = 1000;
    /// <summary>
    /// Runs from the creation of the test object, so the Pump calls of a test share one budget of
    /// 60 seconds.
    /// </summary>
    private readonly Stopwatch deadline = Stopwatch.StartNew();
    private readonly IRelayLog relayLog = NullRelayLog.Instance;
    private RelayServer? server;
    private int port;

    public void Dispose() => server?.Dispose();

    private void StartRelay()
    {
        var settings = new RelayServerSettings { Port = port };
        var transport = new LiteNetServerTransport(port, settings.ConnectionKey, 16, relayLog);
        server = new RelayServer(transport, settings, new StopwatchTimeSource(), relayLog);
        server.Start();
        // The first start passes port 0, for which the system picks a free port. Keeping the real
        // number makes the second start bind the same one, where the client will look again.
        port = transport.Port;
    }

    private NetDevice Device()
    {
        var game = new TestGame(DunmarrowGame.Configure);
        game.ExpectError("File does not exists. ");
        game.Load(SceneCatalog.Bootstrap);
        game.StepUntil(() => game.Runtime.ActiveScene.Name == SceneCatalog.MainMenu, 10, "the menu");
        // Prefs and NetworkManager.Instance below are reached statically, so this game's runtime
        // is made the current one first.
        game.Runtime.MakeCurrent();
        Prefs.SetString(MultiplayerPopup.UsernameKey, "Player 1");
        RelayAddress.Choose(game.Runtime, new RelayAddress("127.0.0.1", port));
        var manager = NetworkManager.Instance;
        var controller = manager.goPossibleNetworkControllers[0].Get<QornRelayNetworkController_RT>()!;
        var client = RelayClient.CreateUdp(new RelayClientSettings { Port = port, DisconnectTimeoutMs = TimeoutMs }, RelayEngineLog.Instance);
        // The client with the shortened time-out is handed over before SetNetworkType selects the
        // relay, so that the connection is made with it.
        controller.UseClient(client);
        Assert.True(manager.SetNetworkType(NetworkManager.en_NetworkType.Relay, false));
        return new NetDevice(game, manager, controller, client);
    }

    /// <summary>
    /// Tests the condition before stepping, so one that already holds costs no frame. The sleep
    /// lets real time pass for the sockets and the time-out between frames.
    /// </summary>
    private void Pump(NetDevice d, Func<bool> until, string what)
    {
        while (!until())
        {
            Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(60), what + " before the test's deadline");
            if (!Frozen) server?.Update();
            d.Game.Runtime.MakeCurrent();
            d.Game.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// While true, the server is not updated but stays undisposed, so the client meets silence and
    /// not a shutdown.
    /// </summary>
    private bool Frozen { get; set; }

    /// <summary>
    /// Needs the device to be in the main menu. The room has one player, whose own ready press is
    /// enough to start the level.
    /// </summary>
    private void IntoLevelAlone(NetDevice d)
    {
        d.Do(() =>
        {
            UINavigationController.OpenScreen<MultiplayerPopup>();
            Screen<MultiplayerPopup>(d).Button_OpenLobby();
        });
        Pump(d, () => d.Read(() => Screen<MultiplayerLobbyPopup>(d) is { IsOpen: true } && d.Client.State == RelayClientState.JoinedLobby), "the lobby");
        d.Do(() => Lobby(d).Button_QuickPlay());
        Pump(d, () => InRoom(d), "in a room");
        d.Do(() => Room(d).waitingRoomPlayersItems.Single(s => s.networkPlayer is { IsLocalPlayerOwned: true }).Button_SetReady());
        // The scene's name alone is not enough: the wait goes on until the local player exists
        // too.
        Pump(d, () => Scene(d) == SceneCatalog.Gameplay && d.Read(() => GameplayController.Instance?.localPlayer != null), "the level");
    }

    [Fact]
    public void A_frozen_relay_ends_the_level_within_the_time_out_and_a_restarted_one_is_joined_from_the_menu()
    {
        StartRelay();
        var d = Device();
        using var game = d.Game;
        IntoLevelAlone(d);

        Frozen = true;
        var frozenAt = Stopwatch.StartNew();
        Pump(d, () => d.Read(() => UINavigationController.FindScreen<LostConnectionPopup>() is { IsOpen: true }), "the loss said");
        Assert.True(frozenAt.Elapsed < TimeSpan.FromMilliseconds(TimeoutMs * 5), $"the loss said after {frozenAt.Elapsed}");
        Assert.Equal(LostConnectionPopup.RelaySilentText, d.Read(() => Screen<LostConnectionPopup>(d).textReason!.Text));

        d.Game.WaitOutPopupGuard();
        var button = d.Read(() => PauseTests.Centre(d.Game, LevelPopups.LostConnectionButtonName));
        d.Game.Host.Pointer = button;
        // The press must last through a stepped frame to be seen; the release is seen in the first
        // frame that Pump steps.
        d.Game.Host.PointerDown = true;
        d.Game.Step();
        d.Game.Host.PointerDown = false;
        Pump(d, () => Scene(d) == SceneCatalog.MainMenu, "back in the menu");

        // The relay comes back on its port, a new process as far as the client can tell.
        server!.Dispose();
        // Must be cleared before the next Pump, which would otherwise never update the new server
        // and would run into the deadline.
        Frozen = false;
        StartRelay();
        IntoLevelAlone(d);
    }
}
