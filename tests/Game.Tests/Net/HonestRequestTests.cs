using System.Numerics;
using Gameplay;
using Xunit;

namespace Dunmarrow.Game.Tests.Net;

/// <summary>
/// The master believes a guest's barricades, crows and feedings only where and as fast as an honest
/// player could ask for them, judged by the master's copy of the guest's avatar; under a quarter
/// second of lag nothing an honest player asks for is refused. A member's second avatar joins no level.
/// </summary>
public class HonestRequestTests
{
    private static Player AvatarOf(NetDevice d, int owner) => GameRoom.AvatarOf(d, owner);

    private static Vector3 At(NetDevice d, Player avatar) => d.Read(() => avatar.Transform.Position);

    private static int Fences(NetDevice d) => d.Read(() => d.Game.Runtime.FindAll<Fence>().Count(f => f.GO.ActiveInHierarchy));

    private static int Crows(NetDevice d) => d.Read(() => d.Game.Runtime.FindAll<Crow>().Count(c => c.Owner.ActiveInHierarchy));

    private static int Stage(NetDevice d) => d.Read(() => GameRoom.Level(d).campfire!.currentLightStage);

    private static Vector3 Fire(NetDevice d) => d.Read(() => GameRoom.Level(d).campfire!.Transform.Position);

    private static int Inits(NetDevice d) => d.Game.Messages().Count(m => m == "Player::INIT");

    // Every link this slow each way, so a guest's call reaches the master about twice as late.
    private static void Slow(GameRoom room, int lagMs, int jitterMs)
    {
        foreach (var d in room.Devices)
        {
            var link = d.Client.Simulation;
            link.Enabled = true;
            link.IncomingLag = link.OutgoingLag = lagMs;
            link.IncomingJitter = link.OutgoingJitter = jitterMs;
        }
    }

    private static void WalkTo(GameRoom room, NetDevice d, Player avatar, Vector3 to, string what)
    {
        d.Do(() => avatar.characterController!.SetDestination(to, true));
        room.StepUntil(() => room.Devices.All(x => Vector3.Distance(At(x, AvatarOf(x, 2)), to) < 0.8f), what, 900);
    }

    [Fact]
    public void Under_a_quarter_second_of_lag_every_barricade_crow_and_feeding_of_a_walking_player_is_honoured()
    {
        using var room = new GameRoom(2);
        var (master, guest) = (room.Devices[0], room.Devices[1]);
        Slow(room, 125, 20);
        var own = AvatarOf(guest, 2);
        var fire = Fire(master);

        // Fed at the fire as fast as a quick hand feeds at the top tier: every stage is the master's too.
        // First, while no barricade stands in the way of the walk to the fire on either device.
        master.Do(() =>
        {
            GameRoom.Level(master).campfire!.SetLightStage(2);
            master.Manager.Send_UpdateLightStage(2);
        });
        WalkTo(room, guest, own, fire + new Vector3(1.6f, 0f, 0f), "the guest at the fire");
        for (int i = 0; i < 3; i++)
        {
            guest.Do(() => GameRoom.Level(guest).campfire!.IncreaseLightStage(true));
            room.Net.Step(18);
        }
        room.StepUntil(() => room.Devices.All(d => Stage(d) == 5), "the fed fire on every device", 120);

        // Zigzag across the camp's south, away from the monster's day spot (a barricade it touches
        // breaks), turning every third of a second: a barricade every half second at the highlight's
        // farthest reach, turning round the avatar, and a crow where it stands every second.
        int fences = 0, crows = 0;
        for (int leg = 0; leg < 18; leg++)
        {
            var stop = fire + new Vector3(leg % 2 == 0 ? 9f : -9f, 0f, -2f - leg % 5 * 2f);
            guest.Do(() => own.characterController!.SetDestination(stop, true));
            for (int frame = 0; frame < 20; frame++)
            {
                int t = leg * 20 + frame;
                room.Net.Step();
                if (t % 30 == 0)
                {
                    float turn = fences * 1.3f;
                    var highlight = At(guest, own) + new Vector3(MathF.Cos(turn), 0f, MathF.Sin(turn)) * Player.BuildMaxDistance + new Vector3(0f, Player.BuildLift, 0f);
                    guest.Do(() => own.netController!.Send_RequestBuildFence(highlight, new Vector3(0f, turn * 57.3f, 0f), 3));
                    fences++;
                }
                if (t % 60 == 15)
                {
                    var there = At(guest, own);
                    guest.Do(() => own.netController!.Send_RequestPlaceCrow(there));
                    crows++;
                }
            }
        }
        room.StepUntil(() => room.Devices.All(d => Fences(d) == fences && Crows(d) == crows), "every barricade and crow on every device", 120);

        Assert.False(master.Game.Logged("NET::RequestBuildFence dropped"));
        Assert.False(master.Game.Logged("NET::RequestPlaceCrow dropped"));
        Assert.False(master.Game.Logged("NET::IncreaseLightStage dropped"));
    }

    [Fact]
    public void A_cheating_guest_gets_no_barricade_crow_avatar_or_fire_beyond_what_an_honest_one_could_have()
    {
        using var room = new GameRoom(3);
        var (master, guest, third) = (room.Devices[0], room.Devices[1], room.Devices[2]);
        var own = AvatarOf(guest, 2);
        var mirror = own.netController!;
        var fire = Fire(master);
        WalkTo(room, guest, own, fire + new Vector3(9f, 0f, 0f), "the guest away from the fire");
        // Long enough standing there that where it walked from is past.
        room.Net.Step(60);
        var at = At(guest, own);

        // Where no honest player could have asked: off the map, out of the highlight's reach, a crow away from the avatar.
        guest.Do(() =>
        {
            mirror.Send_RequestBuildFence(new Vector3(3e38f, 0f, 0f), Vector3.Zero, 3);
            mirror.Send_RequestBuildFence(at + new Vector3(-12f, Player.BuildLift, 0f), Vector3.Zero, 3);
            mirror.Send_RequestBuildFence(at + new Vector3(0f, 40f, 0f), Vector3.Zero, 3);
            mirror.Send_RequestPlaceCrow(at + new Vector3(-7f, 0f, 2f));
        });
        room.StepUntil(() => master.Game.Logged("NET::RequestBuildFence dropped: a position outside the camp"), "the first refusal");
        room.Net.Step(30);
        Assert.All(room.Devices, d => Assert.Equal((0, 0), (Fences(d), Crows(d))));

        // A burst where the avatar stands: as many as barricade mode and a full crow purse allow.
        guest.Do(() =>
        {
            for (int i = 0; i < 40; i++)
            {
                mirror.Send_RequestBuildFence(at + new Vector3(-2f, Player.BuildLift, 1f), Vector3.Zero, 3);
                mirror.Send_RequestPlaceCrow(at);
            }
        });
        room.Net.Step(60);
        Assert.All(room.Devices, d => Assert.Equal((4, 5), (Fences(d), Crows(d))));

        // Extra avatars: made nowhere, the level keeps one avatar a player.
        int[] inits = room.Devices.Select(Inits).ToArray();
        guest.Do(() =>
        {
            for (int i = 0; i < 5; i++) guest.Client.Instantiate(NetworkManager.MaleAvatarResource, default, new Dunmarrow.Relay.Protocol.RelayQuaternion(0f, 0f, 0f, 1f));
        });
        room.StepUntil(() => master.Game.Logged("NET::A second avatar from actor 2, who has one already: not made"), "the second avatar refused");
        room.Net.Step(30);
        Assert.All(room.Devices, d => Assert.Equal(3, GameRoom.Level(d).allPlayersAvatars.Count));
        Assert.Equal(inits[0], Inits(master));
        Assert.Equal(inits[2], Inits(third));

        // Sixty feedings from away from the fire: the master keeps its stage, and so does everybody.
        int stage = Stage(master);
        guest.Do(() =>
        {
            for (int i = 0; i < 60; i++) guest.Manager.Send_IncreaseLightStage();
        });
        room.StepUntil(() => master.Game.Logged("NET::IncreaseLightStage dropped: the avatar of actor 2 is not at the fire"), "the feedings refused");
        room.StepUntil(() => room.Devices.All(d => Stage(d) == stage), "every fire back at the master's stage", 120);
        room.Net.Step(30);
        Assert.All(room.Devices, d => Assert.Equal(stage, Stage(d)));
    }
}
