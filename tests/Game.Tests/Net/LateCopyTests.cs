using System.Numerics;
using Gameplay;
using Xunit;
using Xunit.Abstractions;

namespace Dunmarrow.Game.Tests.Net;

/// <summary>
/// A copy of an avatar that hears of its owner's destinations late: it walks its owner's way at its
/// owner's speed, the delay behind it, and ends where its owner ends.
/// </summary>
public class LateCopyTests(ITestOutputHelper output)
{
    private static Player AvatarOf(NetDevice d, int owner) => d.Read(() =>
        GameRoom.Level(d).allPlayersAvatars.Single(a => a.netController!.NetworkPlayerOwner!.PlayerIndex == owner));

    // The agent's stopping distance: an avatar ends its walk up to this far short of the destination.
    private const float Arrived = 0.1f + 1e-4f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <param name="lagMs">The one-way delay on the link between the two devices.</param>
    /// <param name="steeredFrames">0: one tap far away; more: the owner steers (a new destination three
    /// units ahead every frame, as the joystick sends them) for that many frames and lets go.</param>
    [Theory]
    [InlineData(60, 0)]
    [InlineData(120, 0)]
    [InlineData(250, 0)]
    [InlineData(120, 20)]
    [InlineData(250, 20)]
    public void A_late_copy_walks_at_its_owners_speed_the_delay_behind_and_ends_where_its_owner_ends(int lagMs, int steeredFrames)
    {
        using var room = new GameRoom(2);
        var (master, guest) = (room.Devices[0], room.Devices[1]);
        var link = guest.Client.Simulation;
        link.Enabled = true;
        link.OutgoingLag = lagMs;
        // Past the avatars' first idle clip, whose start stops a walk begun in the same frame.
        room.Net.Step(120);
        var owner = AvatarOf(guest, 2);
        var copy = AvatarOf(master, 2);
        var start = guest.Read(() => Flat(owner.Transform.Position));
        var way = Vector3.Normalize(new Vector3(-9f, 0f, 4f));
        float Progress(Vector3 at) => Vector3.Dot(at - start, way);

        var target = steeredFrames == 0 ? start + way * 18f : Vector3.Zero;
        if (steeredFrames == 0) guest.Do(() => owner.characterController!.SetDestination(target, true));
        float ownerTop = 0f, copyTop = 0f, worstLead = float.MinValue;
        int ownerArrived = -1, copyArrived = -1;
        for (int frame = 0; frame < 240 && (copyArrived < 0 || ownerArrived < 0); frame++)
        {
            if (frame < steeredFrames)
                guest.Do(() => owner.characterController!.SetDestination(Flat(owner.Transform.Position) + way * 3f, true));
            // A tree on the spot moves it to the nearest open ground, on every device alike.
            if (frame <= steeredFrames) target = guest.Read(() => Flat(owner.characterController!.Agent!.Destination));
            room.Net.Step();
            var (ownerAt, ownerStep, ownerSpeed) = guest.Read(() => (Flat(owner.Transform.Position), owner.characterController!.realVelocity, owner.characterController.maxDistanceSpeed));
            var (copyAt, copyStep, factor, copySpeed) = master.Read(() => (Flat(copy.Transform.Position), copy.characterController!.realVelocity,
                copy.lagCompensatorSpeedMultiplier, copy.characterController.maxDistanceSpeed));
            ownerTop = MathF.Max(ownerTop, ownerStep);
            copyTop = MathF.Max(copyTop, copyStep);
            Assert.Equal(1f, factor);
            Assert.Equal(ownerSpeed, copySpeed, 5);
            // How much farther along the way the copy stands than its owner: never ahead of it.
            worstLead = MathF.Max(worstLead, Progress(copyAt) - Progress(ownerAt));
            if (frame < steeredFrames) continue;
            if (ownerArrived < 0 && Vector3.Distance(ownerAt, target) <= Arrived) ownerArrived = frame;
            if (copyArrived < 0 && Vector3.Distance(copyAt, target) <= Arrived) copyArrived = frame;
        }
        output.WriteLine($"lag {lagMs} ms: owner there at frame {ownerArrived}, copy at {copyArrived}; top steps {ownerTop} / {copyTop}; lead {worstLead}; measured lag {master.Read(() => copy.lag)}");

        Assert.True(ownerArrived >= 0 && copyArrived >= 0, "both there");
        Assert.True(copyTop <= ownerTop + 1e-4f, "copy step " + copyTop + " against " + ownerTop);
        Assert.True(worstLead <= 1e-3f, "copy ahead of its owner by " + worstLead);
        // The copy is the whole delay late, give or take the frames a message waits for its turn.
        float late = (copyArrived - ownerArrived) / 60f;
        Assert.InRange(late, lagMs / 1000f - 2f / 60f, lagMs / 1000f + 6f / 60f);

        // Both stop by the same rule, inside the agent's stopping distance of the destination.
        var ends = (guest.Read(() => Flat(owner.Transform.Position)), master.Read(() => Flat(copy.Transform.Position)));
        Assert.True(Vector3.Distance(ends.Item1, ends.Item2) <= Arrived, "the copy ends " + Vector3.Distance(ends.Item1, ends.Item2) + " from its owner");
        room.Net.Step(5);
        float ownerNear = guest.Read(() => owner.characterController!.minDistanceSpeed);
        master.Do(() => Assert.Equal(ownerNear, copy.characterController!.minDistanceSpeed, 5));
    }
}
