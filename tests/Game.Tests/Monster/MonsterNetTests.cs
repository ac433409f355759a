/*
 * Checks both ends of the monster's network calls. On the sending side a RecordingView takes the
 * place of the relay view, and the tests compare the recorded method names and arguments with what
 * the brain applied. On the receiving side the tests call the net controller's methods directly
 * with a made-up sender and arguments, then look at the state machine, lives and log. Room sets up
 * either side, depending on whether the local player is also the master.
 */
using System.Numerics;
using Dunmarrow.Game.Tests.Gameplay;
using Gameplay.Monster;
using Gameplay.Monster.States;
using Xunit;

namespace Dunmarrow.Game.Tests.Monster;

/// <summary>
/// The monster's named calls: the master sends what it applied; the other devices apply only what the
/// current master sent, and drop malformed calls.
/// </summary>
public class MonsterNetTests
{
    /// <summary>
    /// Builds a room with the local avatar and a recording view whose owner is the master's actor
    /// number, then steps twice so the monster is running before a call is made. The caller must
    /// dispose the room.
    /// </summary>
    private static (OnlineRoom Room, MonsterRig.RecordingView View) Room(int localAt, int masterAt)
    {
        var room = new OnlineRoom(localAt, masterAt);
        room.Avatar(room.Local);
        var view = new MonsterRig.RecordingView(OnlineRoom.ActorNumbers[masterAt]);
        room.H.Brain().netController!.relayView = view;
        room.H.Game.Step(2);
        return (room, view);
    }

    [Fact]
    public void The_master_sends_each_attack_as_it_applied_it_and_offline_nothing_goes_out()
    {
        var (room, view) = Room(localAt: 0, masterAt: 0);
        using (room)
        {
            var brain = room.H.Brain();
            brain.attackSeed = 77;
            // With no origin or direction given, the charge is drawn from the seed. What goes out
            // must be the drawn result, not the nulls.
            brain.SetStandardAttackState(77, null, null, 0);
            brain.SetAttackState(MonsterAttacks.TossBoulder, 78, 0);
            brain.SetFakeAttackState(79, MonsterRig.SideOrigin, MonsterRig.North, 0);

            Assert.Equal(["SetStandardAttackState", "SetAttackState", "SetFakeAttackState"], view.Calls.Select(c => c.Method));
            // The drawn charge is read from static fields after two more attacks have been
            // started, so this also relies on the toss and the feint leaving those fields alone.
            Assert.Equal([77, StandardAttackState.OriginPosition, StandardAttackState.AttackDirection], view.Calls[0].Args);
            Assert.Equal([(int)MonsterAttacks.TossBoulder, 78], view.Calls[1].Args);
            Assert.Equal([79, MonsterRig.SideOrigin, MonsterRig.North], view.Calls[2].Args);
            Assert.True(room.H.Game.Logged("NET::Send_SetStandardAttackState"));
        }

        using var h = new LevelHarness().OpenLevel();
        var offline = new MonsterRig.RecordingView(0);
        h.Brain().netController!.relayView = offline;
        // Offline the attack is still applied, but this flag is false, so a view that is in place
        // gets nothing.
        Assert.False(h.Brain().CanSendNetworkEvents);
        h.Brain().SetStandardAttackState(3, null, null, 0);
        Assert.Empty(offline.Calls);
    }

    public enum Fault { None, FromAnotherPlayer, FromNobody, NotANumber, ZeroLives, TooManyLives }

    [Theory]
    [InlineData(Fault.None, true)]
    [InlineData(Fault.FromAnotherPlayer, false)]
    [InlineData(Fault.FromNobody, false)]
    [InlineData(Fault.NotANumber, false)]
    [InlineData(Fault.ZeroLives, false)]
    [InlineData(Fault.TooManyLives, false)]
    public void Another_device_applies_only_well_formed_calls_of_the_current_master(Fault fault, bool applied)
    {
        var (room, _) = Room(localAt: 1, masterAt: 0);
        using var owned = room;
        var h = room.H;
        var net = h.Brain().netController!;
        // Two faults concern the sender: the third player, who is not the master, and no player at
        // all. The remaining cases come from the master, so only their arguments can get them
        // refused.
        var sender = fault switch
        {
            Fault.FromAnotherPlayer => room.Players[2],
            Fault.FromNobody => null,
            _ => room.Players[0],
        };
        var info = new QornNetworkMsgInfo<NetworkPlayer>(sender, 0);
        // The broken direction reaches only the charge and the broken life count only the hit.
        // Both calls are made in every case, which shows that each is judged on its own.
        var direction = fault == Fault.NotANumber ? new Vector3(float.NaN, 0f, 1f) : MonsterRig.North;
        int lives = fault switch { Fault.ZeroLives => 0, Fault.TooManyLives => 5, _ => 1 };
        var avatar = h.Level.allPlayersAvatars[0];
        int livesBefore = avatar.lives;
        var idle = h.Brain().StateMachine!.State;

        net.SetStandardAttackState(8, MonsterRig.SideOrigin, direction, info);
        net.OnAttack(0, lives, info);

        bool charging = h.Brain().StateMachine!.State is StandardAttackState;
        bool hit = avatar.lives < livesBefore;
        // A NaN direction stops the charge but the hit lands; 0 or 5 lives stop the hit but the
        // charge starts. With a wrong sender neither happens, and with no fault both do.
        switch (fault)
        {
            case Fault.NotANumber:
                Assert.False(charging);
                Assert.True(hit);
                break;
            case Fault.ZeroLives or Fault.TooManyLives:
                Assert.True(charging);
                Assert.False(hit);
                break;
            default:
                Assert.Equal(applied, charging);
                Assert.Equal(applied, hit);
                break;
        }
        if (!applied) Assert.True(h.Game.Logged(" dropped: "));
        // Same instance, not just same type: a refused call must not restart the state either.
        if (!charging) Assert.Same(idle, h.Brain().StateMachine!.State);
    }

    [Fact]
    public void The_masters_calls_naming_no_attack_no_avatar_or_no_dagger_change_nothing_else()
    {
        var (room, _) = Room(localAt: 1, masterAt: 0);
        using var owned = room;
        var h = room.H;
        var net = h.Brain().netController!;
        var info = MonsterRig.From(room.Players[0]);
        var before = h.Brain().StateMachine!.State;
        int lives = h.Level.allPlayersAvatars[0].lives;

        // 99 matches no attack, 7 and -1 match no avatar, and 4040 matches no registered dagger.
        // The sender is the master, so these calls get past the sender check and must be handled
        // by their content.
        net.SetAttackState(99, 1, info);
        net.OnAttack(7, 1, info);
        net.OnAttack(-1, 1, info);
        net.OnHitByDagger(Vector3.Zero, 2, 4040, info);
        h.Game.Step(2);

        Assert.Same(before, h.Brain().StateMachine!.State);
        // The call still leaves a trace: 99 is kept as the previous attack and 7 is noted as hit,
        // though no state starts and no life is lost.
        Assert.Equal((MonsterAttacks)99, h.Brain().prevAttack);
        Assert.Equal(lives, h.Level.allPlayersAvatars[0].lives);
        Assert.Contains(7, h.Body().hitPlayers);
        // A dagger that has not arrived yet never will.
        Assert.True(ObjectsIndexer.Instance!.ContainsDestroyedIndex(4040));
    }
}
