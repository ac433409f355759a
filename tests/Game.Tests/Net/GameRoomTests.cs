/*
 * Plays whole games against each other in a GameRoom and checks that the devices agree on level,
 * scores, fire, pauses and monster attacks. A test acts on one device through Do, steps the room
 * with StepUntil until the effect has crossed the relay, and compares the devices through Read.
 * Nothing reaches another device without stepping, so an assertion placed straight after Do looks
 * at local effects. The room's constructor returns with each device in the first day, and its
 * first device is the one that created the room.
 */
using System.Numerics;
using Gameplay;
using Gameplay.Monster;
using Gameplay.States;
using Xunit;

namespace Dunmarrow.Game.Tests.Net;

public class GameRoomTests
{
    /// <summary>
    /// Sums up the generated level as child names and positions to two decimals, in child order, so
    /// two devices match if they built the same things in the same sequence.
    /// </summary>
    private static string Forest(NetDevice d) => d.Read(() =>
    {
        var output = GameRoom.Level(d).levelGenerator!.trOutputParent!;
        return string.Join(";", output.Children.Select(c => c.Owner.Name + "@" + c.Position.ToString("F2", null)));
    });

    [Fact]
    public void Four_devices_start_from_one_seed_build_one_level_and_share_the_credit_the_master_gives()
    {
        using var room = new GameRoom(4);
        var devices = room.Devices;
        var master = room.Master;
        Assert.Same(devices[0], master);

        // Distinct followed by Single is how these tests say that the devices agree: one value
        // must be left.
        Assert.Single(devices.Select(d => d.Read(() => ProfileData.LevelSeed)).Distinct());
        Assert.Single(devices.Select(Forest).Distinct());
        // Four empty forests would also be equal, so the level must have something in it.
        Assert.NotEmpty(Forest(master));
        // Every device names the players alike: avatars in the order of their owners' actor numbers.
        var orders = devices.Select(d => d.Read(() => string.Join(",", GameRoom.Level(d).allPlayersAvatars.Select(a => a.netController!.NetworkPlayerOwner!.PlayerIndex)))).ToList();
        Assert.Single(orders.Distinct());
        Assert.Equal("1,2,3,4", orders[0]);

        int wood = master.Read(() => ProfileData.Current!.wood);
        // The master alone collects the log, yet each device's own profile must gain the one wood.
        master.Do(() => GameRoom.Level(master).CollectLog(17, 2));
        room.StepUntil(() => devices.All(d => d.Read(() => ProfileData.Current!.wood) == wood + 1), "the log's wood on every device");
    }

    private static int Stage(NetDevice d) => d.Read(() => GameRoom.Level(d).campfire!.currentLightStage);

    [Fact]
    public void Only_the_master_scores_skips_the_day_or_changes_the_level_while_anyone_may_feed_the_fire()
    {
        using var room = new GameRoom(3);
        var devices = room.Devices;
        var master = room.Master;
        var guest = devices[2];
        int score = master.Read(() => ProfileData.Current!.score);

        // The guest calls SendRPC directly instead of going through the game's own flow, so the
        // refusal has to come from the receiving devices.
        guest.Do(() =>
        {
            guest.Manager.SendRPC(true, nameof(NetworkManager.AddScore), en_QornNetworkTarget.Others, 500);
            guest.Manager.SendRPC(true, nameof(NetworkManager.SkipDay), en_QornNetworkTarget.Others);
            guest.Manager.SendRPC(true, nameof(NetworkManager.NextLevel), en_QornNetworkTarget.All, 5);
        });
        // NextLevel is sent last and to All, so the guest's own device has to refuse it too.
        room.StepUntil(() => devices.All(d => d.Game.Logged("NET::NextLevel from 3, who is not the master: dropped")), "the guest's events refused");
        // A few more frames give a wrongly accepted event time to show its effect before the state
        // is checked.
        room.Net.Step(10);
        Assert.All(devices, d =>
        {
            Assert.Equal(score, d.Read(() => ProfileData.Current!.score));
            Assert.True(GameRoom.InDay(d));
            Assert.False(d.Manager.sentNextLevelRequest);
        });

        // The fire: the master sets it low for everyone; a guest feeds it, raises its own at once and
        // tells the others; the master answers with its stage, which every device then holds.
        master.Do(() =>
        {
            // Send_UpdateLightStage goes to the others, so the master has to set its own fire
            // separately.
            GameRoom.Level(master).campfire!.SetLightStage(3);
            master.Manager.Send_UpdateLightStage(3);
        });
        room.StepUntil(() => devices.All(d => Stage(d) == 3), "the low fire everywhere");
        guest.Do(() => GameRoom.Level(guest).campfire!.IncreaseLightStage(true));
        // Checked before any stepping: the feeder's fire goes from 3 to 4 without waiting for the
        // master.
        Assert.Equal(4, Stage(guest));
        room.StepUntil(() => devices.All(d => Stage(d) == 4) && guest.Game.Logged("NET::UpdateLightStage"), "the fed fire everywhere and the master's answer");
        // The guest is excused because its own IncreaseLightStage is sent to the others.
        room.StepUntil(() => devices.All(d => d.Game.Logged("NET::IncreaseLightStage") || d == guest), "the feeding heard");
        Assert.False(master.Game.Logged("NET::IncreaseLightStage from 3, who is not the master"));
    }

    [Fact]
    public void A_wood_going_into_the_fire_ends_the_feeders_work_on_every_device()
    {
        using var room = new GameRoom(2);
        var guest = room.Devices.Single(d => d != room.Master);
        // Finds a device's copy of the guest's avatar, the one owned by player 2; the guest has
        // its original and the master a remote copy.
        Player Feeder(NetDevice d) => d.Read(() => GameRoom.Level(d).allPlayersAvatars.Single(a => a.netController!.NetworkPlayerOwner!.PlayerId == "2"));
        // Both the flag and the animator must agree, so an avatar left in its working pose still
        // counts as working.
        bool Working(NetDevice d) => d.Read(() => Feeder(d).isWorking && Feeder(d).animator!.GetBool("IsTrapped"));

        guest.Do(() => Feeder(guest).SetIsWorking(GameRoom.Level(guest).campfire!.Transform.Position));
        room.StepUntil(() => room.Devices.All(Working), "the feeder at work on both devices");

        guest.Do(() => GameRoom.Level(guest).campfire!.OnFinsihedAddingFirewood());
        // The feeder is released on its own device at once; the master's copy follows after the
        // message arrives.
        Assert.False(Working(guest));
        room.StepUntil(() => !Working(room.Master), "the feeder's work over on the master");
        Assert.True(guest.Game.Logged("NET::Send_SetStopWorking"));
        Assert.True(room.Master.Game.Logged("NET::SetStopWorking"));
    }

    /// <summary>
    /// A held device shows the pause state and also runs its clock at the held time scale; either
    /// one alone is not enough.
    /// </summary>
    private static bool Held(NetDevice d) => d.Read(() => MasterClientPausedPopup.IsPaused && d.Game.Runtime.Clock.TimeScale == MasterClientPausedPopup.HeldTimeScale);

    [Fact]
    public void A_silent_guest_holds_nobody_but_a_silent_master_holds_everyone_until_one_request_replaces_it()
    {
        using var room = new GameRoom(3);
        var net = room.Net;
        var (master, second, third) = (room.Devices[0], room.Devices[1], room.Devices[2]);

        // A device in Frozen falls silent without leaving the room, so the others see an inactive
        // player, not a departed one.
        net.Frozen.Add(third);
        net.Step(60 * 5);
        Assert.False(second.Read(() => second.Manager.FindPlayer("3")!.IsActive));
        // After 300 frames of silence from a guest, neither the master nor the other guest may be
        // held.
        Assert.False(Held(master) || Held(second));
        net.Frozen.Remove(third);
        room.StepUntil(() => second.Read(() => second.Manager.FindPlayer("3")!.IsActive), "the guest heard again");

        net.Frozen.Add(master);
        // The same silence from the master must hold both remaining devices within 180 frames.
        room.StepUntil(() => Held(second) && Held(third), "the others held", 60 * 3);
        var overlay = second.Read(() => second.Game.Runtime.FindFirst<MasterClientPausedPopup>()!);
        Assert.Equal(MasterClientPausedPopup.HostText, overlay.textPauseReason!.Text);
        Assert.True(GameRoom.InDay(second));

        // The old master is still frozen here, so the hold can end only by another player taking
        // over.
        room.StepUntil(() => !Held(second) && !Held(third), "the hold lifted by a new master", 60 * 12);
        var newMaster = second.Read(() => second.Manager.MasterClient!);
        Assert.NotEqual("1", newMaster.PlayerId);
        // Both devices must name the same successor, whichever of the two it is.
        Assert.Equal(newMaster.PlayerId, third.Read(() => third.Manager.MasterClient!.PlayerId));
        Assert.Equal(1f, second.Read(() => second.Game.Runtime.Clock.TimeScale));
        // Each device asked at most once for this silence, and the relay took exactly one.
        int asked = new[] { second, third }.Sum(d => d.Game.Messages().Count(m => m.StartsWith("Requesting to switch master client", StringComparison.Ordinal)));
        // Either device or both may have asked before the change of master reached them, hence one
        // or two requests.
        Assert.InRange(asked, 1, 2);
        net.Step(60 * 3);
        // The count must stand still for another 180 frames: once the master is replaced, nobody
        // asks again.
        Assert.Equal(asked, new[] { second, third }.Sum(d => d.Game.Messages().Count(m => m.StartsWith("Requesting to switch master client", StringComparison.Ordinal))));
        Assert.True(GameRoom.InDay(second) && GameRoom.InDay(third));
    }

    [Fact]
    public void Over_a_slow_lossy_link_the_nights_attacks_land_alike_and_go_on_when_the_master_leaves()
    {
        // The lossy link gives each direction a lag of 60, a jitter of 20 and two percent loss, so
        // messages arrive late, unevenly or need sending again.
        using var room = new GameRoom(3, lossyLink: true);
        var net = room.Net;
        var master = room.Devices[0];
        var others = room.Devices.Skip(1).ToList();
        // Where each device's monster stands as each attack ends.
        var ends = room.Devices.ToDictionary(d => d, _ => new List<(MonsterAttacks Attack, Vector3 At)>());
        // The handlers are attached before the night starts, so the first attack is recorded on
        // each device and equal list positions stand for the same attack.
        foreach (var d in room.Devices)
        {
            d.Do(() =>
            {
                var monster = GameRoom.Level(d).monster!;
                monster.OnFinishedAttackEvent += attack => ends[d].Add((attack, monster.Transform.Position));
            });
        }

        master.Do(() => GameRoom.Level(master).SkipDayTime());
        room.StepUntil(() => room.Devices.All(d => ends[d].Count >= 1), "the first attack over everywhere", 60 * 40);
        var first = ends[master][0];
        // The kind of attack must match exactly, while the position may differ by less than one
        // unit because the devices hear of it at different moments.
        Assert.All(others, d =>
        {
            Assert.Equal(first.Attack, ends[d][0].Attack);
            Assert.True(Vector3.Distance(first.At, ends[d][0].At) < 1f, "the monster ends its attack at " + ends[d][0].At + " here and " + first.At + " on the master");
        });

        // The master leaves in the middle of the night. Its own list of attacks is not consulted
        // after this.
        master.Do(() => GameRoom.Level(master).ReturnToMenu());
        room.StepUntil(() => others.All(d => d.Read(() => d.Manager.MasterClient is { PlayerId: not "1" })), "a new master");
        var successor = others.Single(d => d.Read(() => d.Manager.IsMasterClient));
        // Losing the master must not throw the remaining devices out of the night.
        Assert.All(others, d => Assert.True(d.Read(() => GameRoom.Level(d).StateMachine!.State is PlayNightState)));
        // The successor's count is also the index of the next attack, which is compared on both
        // devices. With one attack finished, before is 1 and the entry at 1 is the second attack.
        int before = ends[successor].Count;
        room.StepUntil(() => others.All(d => ends[d].Count > before), "another attack under the new master", 60 * 40);
        Assert.True(Vector3.Distance(ends[others[0]][before].At, ends[others[1]][before].At) < 1f);
        Assert.DoesNotContain(others, Held);
    }

    [Fact]
    public void The_next_level_reloads_every_device_with_the_masters_seed_and_fresh_avatars()
    {
        using var room = new GameRoom(2);
        var devices = room.Devices;
        var master = room.Master;
        // Remembers the first level's controllers; the first day is still running after the
        // request, so being in a day does not prove that the level changed.
        var first = devices.Select(GameRoom.Level).ToList();

        master.Do(master.Manager.Send_NextLevel);
        // InDay comes first because Level assumes a controller exists, which may not hold while
        // the scene reloads.
        room.StepUntil(() => devices.All(d => GameRoom.InDay(d) && !first.Contains(GameRoom.Level(d)) && GameRoom.Level(d).allPlayersAvatars.Count == 2),
            "the next level's day with both avatars on both devices", 1200);

        Assert.Single(devices.Select(d => d.Read(() => ProfileData.LevelSeed)).Distinct());
        Assert.All(devices, d =>
        {
            // The difficulty must stand at exactly 2 on both devices, so a level change counted
            // twice on one of them would fail here.
            Assert.Equal(2, d.Read(() => ProfileData.Current!.difficultyLevel));
            Assert.All(GameRoom.Level(d).allPlayersAvatars, a => Assert.True(a.Alive() && a.netController!.RelayView!.IsRegistered));
            // The first level's avatars left the relay with their level: two views, no more.
            Assert.Equal(2, d.Client.Views.Count(v => v.ResourcePath.StartsWith("Network/NetPlayer", StringComparison.Ordinal)));
        });
    }
}
