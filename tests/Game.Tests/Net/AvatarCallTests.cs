using System.Numerics;
using Dunmarrow.Relay.Client;
using Gameplay;
using Xunit;

namespace Dunmarrow.Game.Tests.Net;

public class AvatarCallTests
{
    private static Player AvatarOf(NetDevice d, int owner) => GameRoom.AvatarOf(d, owner);

    private static Vector3 At(NetDevice d, Player avatar) => d.Read(() => avatar.characterController!.Transform.Position);

    private static List<int> Fences(NetDevice d) => d.Read(() =>
        d.Game.Runtime.FindAll<Fence>().Where(f => f.GO.ActiveInHierarchy).Select(f => f.Index).OrderBy(i => i).ToList());

    [Fact]
    public void The_owners_moves_and_the_masters_builds_reach_every_copy_and_nobody_else_may_make_them()
    {
        using var room = new GameRoom(3);
        var (master, guest, third) = (room.Devices[0], room.Devices[1], room.Devices[2]);

        // The guest walks: its copies follow on the other devices.
        var target = new Vector3(3f, 0f, 1.5f);
        guest.Do(() => AvatarOf(guest, 2).characterController!.SetDestination(target, true));
        room.StepUntil(() => room.Devices.All(d => Vector3.Distance(At(d, AvatarOf(d, 2)), target) < 0.6f), "the guest's avatar there on every device");

        // A barricade the guest asks for is built once, under the master's index, everywhere.
        guest.Do(() => AvatarOf(guest, 2).netController!.Send_RequestBuildFence(new Vector3(4f, 0f, 0f), new Vector3(0f, 90f, 0f), 2));
        room.StepUntil(() => room.Devices.All(d => Fences(d).Count == 1), "one barricade on every device");
        Assert.Single(room.Devices.Select(d => Fences(d)[0]).Distinct());

        // The third device forges the guest's moves and the master's build: every device drops them.
        third.Do(() =>
        {
            var client = third.Client;
            var guestView = AvatarOf(third, 2).netController!.RelayView!;
            client.Call(guestView, "SetDestination", RelayTarget.Others, QornNetworkUtility.ConvertObjectsToByteArray(new Vector3(-5f, 0f, -5f))!);
            client.Call(guestView, "BuildFence", RelayTarget.Others, QornNetworkUtility.ConvertObjectsToByteArray(Vector3.Zero, Vector3.Zero, 1, 99)!);
            AvatarOf(third, 3).netController!.Send_RequestBuildFence(new Vector3(float.NaN, 0f, 0f), Vector3.Zero, 1);
            AvatarOf(third, 3).netController!.Send_RequestBuildFence(new Vector3(-4f, 0f, 0f), Vector3.Zero, 9);
        });
        room.StepUntil(() => master.Game.Logged("NET::RequestBuildFence dropped: tier 9 is out of range"), "the bad tier refused");
        room.Net.Step(60);
        Assert.True(master.Game.Logged("NET::SetDestination dropped: sent by actor 3, who does not own this avatar"));
        Assert.True(guest.Game.Logged("NET::BuildFence dropped: sent by actor 3, who is not the master"));
        Assert.True(master.Game.Logged("NET::RequestBuildFence dropped: a vector that is not finite"));
        Assert.All(room.Devices.Where(d => d != third), d => Assert.True(Vector3.Distance(At(d, AvatarOf(d, 2)), target) < 0.6f));
        Assert.All(room.Devices, d => Assert.Single(Fences(d)));
    }

    [Fact]
    public void A_copy_stopped_here_stays_stopped_until_its_owner_sends_a_new_destination()
    {
        using var room = new GameRoom(2);
        var (master, guest) = (room.Devices[0], room.Devices[1]);
        // Past the avatars' first idle clip, whose start stops a walk begun in the same frame.
        room.Net.Step(120);
        var copy = AvatarOf(master, 2);
        var start = At(master, copy);
        guest.Do(() => AvatarOf(guest, 2).characterController!.SetDestination(new Vector3(-9f, 0f, 4f), true));
        room.StepUntil(() => Vector3.Distance(At(master, copy), start) > 1f, "the copy on its way");

        // A hit on this device makes the copy reel where it stands; the walk it was given is over.
        master.Do(() => copy.SetStaggered());
        room.Net.Step();
        var stoppedAt = At(master, copy);
        room.Net.Step(30);
        Assert.True(Vector3.Distance(At(master, copy), stoppedAt) < 0.05f, "the copy walked on to an old destination");
    }
}
