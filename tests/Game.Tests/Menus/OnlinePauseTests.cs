/*
 * Opens the pause popup on one of two devices joined in a GameRoom, and checks that the other sees
 * the player leave and return while the clock keeps running.
 */
using Dunmarrow.Game.Tests.Net;
using UI;
using Xunit;

namespace Dunmarrow.Game.Tests.Menus;

public class OnlinePauseTests
{
    [Fact]
    public void Over_the_relay_a_pause_shows_the_player_away_to_the_other_device_and_drives_its_own_link_simulation()
    {
        using var room = new GameRoom(2);
        var (me, other) = (room.Devices[0], room.Devices[1]);
        // Each device has its own copy of the player, so the copy is matched by PlayerIndex; state
        // is read inside Read, on its owning device.
        NetworkPlayer? Mine(NetDevice on) => on.Read(() => on.Manager.activePlayers.FirstOrDefault(p => p.PlayerIndex == me.Read(() => me.Manager.LocalPlayer!.PlayerIndex)));

        PausePopup pause = null!;
        me.Do(() => pause = UINavigationController.OpenScreen<PausePopup>()!);
        room.StepUntil(() => other.Read(() => !Mine(other)!.IsFocused), "the other device seeing the pause");
        Assert.Equal(1f, me.Read(() => me.Game.Runtime.Clock.TimeScale));
        Assert.Same(me.Client.Simulation, pause.Peer);

        me.Do(() =>
        {
            pause.Debug_Slider_LagChanged(40f);
            pause.Debug_Toggle_Simulation(true);
        });
        Assert.True(me.Client.Simulation.Enabled);
        // One slider value of 40 sets the lag in both directions.
        Assert.Equal((40, 40), (me.Client.Simulation.IncomingLag, me.Client.Simulation.OutgoingLag));
        me.Do(() => pause.Debug_Toggle_Simulation(false));

        me.Do(pause.Close);
        room.StepUntil(() => other.Read(() => Mine(other)!.IsFocused), "the other device seeing the player back");
    }
}
