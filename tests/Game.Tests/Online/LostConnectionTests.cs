/*
 * Checks what players meet when the relay goes while they are in a level: a message within a few
 * frames, a stopped level and a way back to the menu. The tests take both devices into the lobby,
 * and IntoOneLevel then leads them through quick play and ready into one level. Next the relay is
 * taken away, by disposing the rig's server or by closing the window that hosts it, and Shown is
 * polled on the devices that remain.
 */
using Dunmarrow.Game.Scenes;
using Dunmarrow.Game.Tests.Menus;
using Dunmarrow.Game.Tests.Net;
using Dunmarrow.Game.Tests.Screens;
using UI;
using Xunit;
using static Dunmarrow.Game.Tests.Online.LobbyRig;

namespace Dunmarrow.Game.Tests.Online;

public class LostConnectionTests
{
    /// <summary>
    /// A scene without the popup gives null, which the pattern counts as not shown.
    /// </summary>
    private static bool Shown(NetDevice d) => d.Read(() => UINavigationController.FindScreen<LostConnectionPopup>() is { IsOpen: true });

    /// <summary>
    /// Both devices must already be in the lobby. The host's room has to exist before the guest
    /// plays, or the guest may open its own.
    /// </summary>
    private static void IntoOneLevel(LobbyRig rig, NetDevice host, NetDevice guest)
    {
        host.Do(() => Lobby(host).Button_QuickPlay());
        rig.StepUntil(() => InRoom(host), "the host in a room");
        guest.Do(() => Lobby(guest).Button_QuickPlay());
        rig.StepUntil(() => InRoom(guest) && host.Read(() => host.Manager.activePlayers.Count) == 2, "both in one room");
        foreach (var d in new[] { host, guest })
            d.Do(() => Room(d).waitingRoomPlayersItems.Single(s => s.networkPlayer is { IsLocalPlayerOwned: true }).Button_SetReady());
        rig.StepUntil(() => Scene(host) == SceneCatalog.Gameplay && Scene(guest) == SceneCatalog.Gameplay, "both in the level", 400);
        // The scene's name changes before the avatars exist, so they are awaited separately.
        rig.StepUntil(() => host.Read(() => GameplayController.Instance?.localPlayer != null) && guest.Read(() => GameplayController.Instance?.localPlayer != null), "both avatars spawned");
        // Half a second of quiet play shows that the popup does not come up by itself.
        rig.Step(30);
        Assert.False(Shown(host) || Shown(guest));
    }

    // The relay process dies and every device loses it; or the window hosting it closes and the other loses it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_relay_gone_in_the_level_is_said_at_once_and_its_button_leads_to_the_menu(bool hostingWindowCloses)
    {
        // The two options are opposites, so there is one source for the relay: the rig's server or
        // a window.
        using var rig = new LobbyRig(2, withServer: !hostingWindowCloses, localRelays: hostingWindowCloses);
        rig.IntoLobby(rig.Devices[0]);
        rig.IntoLobby(rig.Devices[1]);
        var host = hostingWindowCloses ? rig.Devices.Single(d => d.Read(() => d.Manager.Get<LocalRelay>()?.IsHosting == true)) : rig.Devices[0];
        var guest = rig.Devices.Single(d => d != host);
        IntoOneLevel(rig, host, guest);

        // Holds the devices still running to see the loss; a closed window is not among them.
        var left = new List<NetDevice> { guest };
        if (hostingWindowCloses)
        {
            rig.Net.Frozen.Add(host);
            host.Do(() => host.Game.Runtime.Dispose());
        }
        else
        {
            rig.Net.Server.Dispose();
            left.Add(host);
        }
        rig.StepUntil(() => left.All(Shown), "the loss said in the level", 10);
        rig.Step(PopupGuard.Frames);
        foreach (var d in left)
        {
            Assert.Equal(0f, d.Read(() => d.Game.Runtime.Clock.TimeScale));
            // The pause popup for a silent master must not be open together with the loss message.
            Assert.False(d.Read(() => MasterClientPausedPopup.IsPaused && UINavigationController.FindScreen<MasterClientPausedPopup>()!.IsOpen));
        }

        foreach (var d in left)
        {
            var button = d.Read(() => PauseTests.Centre(d.Game, LevelPopups.LostConnectionButtonName));
            // Presses the real button with the pointer instead of calling its handler, so its
            // place on the screen is tested too.
            d.Game.Host.Pointer = button;
            d.Game.Host.PointerDown = true;
        }
        // One frame sees the pointer down and the next sees it released, which makes a click.
        rig.Step();
        foreach (var d in left) d.Game.Host.PointerDown = false;
        rig.StepUntil(() => left.All(d => Scene(d) == SceneCatalog.MainMenu), "back in the menu", 10);
        rig.Step(5);
        foreach (var d in left)
        {
            // The level was stopped at 0, and the menu must not inherit that.
            Assert.Equal(1f, d.Read(() => d.Game.Runtime.Clock.TimeScale));
            Assert.False(d.Read(() => d.Manager.InRoom));
        }
    }

    // The loss may come at any moment of the level: over the game-over popup, the level stops all the same.
    [Fact]
    public void A_loss_over_game_over_stops_the_level_and_says_the_relay_went()
    {
        using var rig = new LobbyRig(2);
        rig.IntoLobby(rig.Devices[0]);
        rig.IntoLobby(rig.Devices[1]);
        var (host, guest) = (rig.Devices[0], rig.Devices[1]);
        IntoOneLevel(rig, host, guest);
        foreach (var d in rig.Devices) d.Do(() => GameplayController.Instance!.GameOver());
        rig.StepUntil(() => rig.Devices.All(d => d.Read(() => UINavigationController.FindScreen<GameOverPopup>() is { IsOpen: true })), "game over on both", 60);

        // The relay freezes first: the guest stops hearing the host and holds the level for it.
        rig.Net.ServerRunning = false;
        // Allows up to 1200 frames, as a frozen relay sends no word of its going and the silence
        // has to be noticed first.
        rig.StepUntil(() => guest.Read(() => MasterClientPausedPopup.IsPaused), "the guest waiting for the host", 1200);
        rig.Net.Server.Dispose();
        rig.StepUntil(() => rig.Devices.All(Shown), "the loss said over game over", 10);
        // The level's timers run on the game clock offline and on the relay's clock online: both stand still.
        var times = rig.Devices.Select(d => d.Read(() => (d.Game.Runtime.Clock.TimeAsDouble, d.Manager.ServerTime))).ToArray();
        // Two seconds of frames, ample for a running clock to show itself.
        rig.Step(120);
        foreach (var (d, i) in rig.Devices.Select((d, i) => (d, i)))
        {
            Assert.Equal(0f, d.Read(() => d.Game.Runtime.Clock.TimeScale));
            Assert.Equal(times[i], d.Read(() => (d.Game.Runtime.Clock.TimeAsDouble, d.Manager.ServerTime)));
            Assert.True(Shown(d));
            Assert.Equal(LostConnectionPopup.RelayClosedText, d.Read(() => Screen<LostConnectionPopup>(d).textReason!.Text));
        }
    }
}
