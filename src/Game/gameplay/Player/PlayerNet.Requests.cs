using System.Numerics;
using Dunmarrow.Relay.Client;

namespace Gameplay;

// What the master may believe of a guest's requests. It cannot see the guest's wood or crows, but it
// sees the guest's avatar: a barricade stands where the highlight was (at most 3 units from the
// avatar), a crow where the avatar stood, and the fire is fed from next to it. The guest has spent
// its wood or crow before the master decides and hears of no refusal, so every bound here is loose:
// the copy's whole path around the call's sent time counts, plus a slack for a path that differs
// from the owner's; only what no honest player could have sent is dropped.
public partial class PlayerNet
{
    /// <summary>Ground units a running avatar covers in a second, a little over the fastest one.</summary>
    public const float AvatarTopSpeed = 30f;

    /// <summary>Units a copy's path may stray from its owner's: about 100 ms of a running avatar.</summary>
    public const float PathSlack = 3f;

    /// <summary>Seconds before a call's sent time still searched: the relay clock's sync error and a frame or two.</summary>
    public const double SentTimeSlackSeconds = 0.5;

    /// <summary>A sent time older than this many seconds is taken as this old; the path kept does not reach farther.</summary>
    public const double MaxLookBackSeconds = 2.0;

    /// <summary>Seconds of delay at most credited to a call for the corners its avatar's copy cut.</summary>
    public const double MaxCreditedLagSeconds = 0.5;

    /// <summary>Half the side of the camp's walkable square, centred on the origin.</summary>
    public const float CampHalfSide = 14f;

    /// <summary>Heights above or below the avatar a barricade or crow may be asked for.</summary>
    public const float HeightSlack = 3f;

    private readonly AvatarTrail trail = new();

    // Barricade mode cannot reopen within half a second; a player holds at most five crows; feeding
    // at tier 3 takes five taps a stage, and a quarter second a stage is beyond any hand.
    private readonly CallBudget fenceBudget = new(4, 0.5f);
    private readonly CallBudget crowBudget = new(5, 1f);
    private readonly CallBudget fireBudget = new(3, 0.25f);
    private readonly ThrottledWarning requestWarning = new();

    /// <summary>Whether this avatar's owner could have stood within <paramref name="reach"/> of <paramref name="point"/> at relay time <paramref name="sentServerTime"/>.</summary>
    public bool CouldHaveStoodNear(Vector3 point, float reach, double sentServerTime)
    {
        if (player == null) return false;
        var client = QornObjectCalls.Client;
        double now = client?.ServerTime ?? sentServerTime;
        double sent = Math.Clamp(sentServerTime, now - MaxLookBackSeconds, now);
        double since = sent - SentTimeSlackSeconds;
        float maxAhead = AvatarTopSpeed * (float)(now - since);
        // Turning, the copy cuts the corner its owner walked a message delay earlier, so its new way
        // runs beside the owner's by up to the delay times its speed; the speed is what the copy was
        // seen to walk, so a forged sent time buys nothing while the avatar stands still.
        float turnSlack = trail.MeanSpeed(since, now) * (float)Math.Min(now - sent, MaxCreditedLagSeconds);
        return trail.FlatDistance(point, since, player.Transform.Position, maxAhead) <= reach + PathSlack + turnSlack;
    }

    /// <summary>A rise of the fire this avatar's owner asked for: from next to the fire, and no faster than feeding goes.</summary>
    public bool MayFeed(Vector3 fire, double sentServerTime)
    {
        if (!CouldHaveStoodNear(fire, Campfire.FeedingReach, sentServerTime))
            return Refused("IncreaseLightStage", "the avatar of actor " + OwnerNumber + " is not at the fire");
        return fireBudget.TrySpend() || Refused("IncreaseLightStage", "actor " + OwnerNumber + " feeds the fire faster than anyone can");
    }

    // Copies record their path here; the owner's own avatar needs none.
    private void RecordTrail()
    {
        if (player == null || IsLocalPlayerOwned || QornObjectCalls.Client is not { } client) return;
        trail.Record(client.ServerTime, player.Transform.Position);
    }

    private bool HonestBuild(Vector3 at, RelayCallInfo info) =>
        InCamp(at, Player.BuildMaxDistance, "RequestBuildFence")
        && (CouldHaveStoodNear(at, Player.BuildMaxDistance, info.SentServerTime) || Refused("RequestBuildFence", "too far from the avatar of actor " + OwnerNumber))
        && (fenceBudget.TrySpend() || Refused("RequestBuildFence", "actor " + OwnerNumber + " builds faster than barricade mode reopens"));

    private bool HonestCrow(Vector3 at, RelayCallInfo info) =>
        InCamp(at, 0f, "RequestPlaceCrow")
        && (CouldHaveStoodNear(at, 0f, info.SentServerTime) || Refused("RequestPlaceCrow", "not where the avatar of actor " + OwnerNumber + " stood"))
        && (crowBudget.TrySpend() || Refused("RequestPlaceCrow", "actor " + OwnerNumber + " places more crows than a player holds"));

    private bool InCamp(Vector3 at, float reach, string call)
    {
        float side = CampHalfSide + reach + PathSlack;
        float height = (player?.Transform.Position.Y ?? 0f) - at.Y;
        if (MathF.Abs(at.X) <= side && MathF.Abs(at.Z) <= side && MathF.Abs(height) <= Player.BuildLift + HeightSlack) return true;
        return Refused(call, "a position outside the camp");
    }

    private int OwnerNumber => relayView?.OwnerActorNumber ?? networkPlayerOwner?.PlayerIndex ?? -1;

    private bool Refused(string call, string why)
    {
        requestWarning.Warn("NET::" + call + " dropped: " + why);
        return false;
    }
}
