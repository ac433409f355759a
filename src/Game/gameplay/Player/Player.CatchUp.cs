namespace Gameplay;

// A copy hears of each destination `lag` seconds after its owner set off, so walking at the owner's
// speed it replays the owner's walk that much later. While it walks it runs a little faster
// (`lagCompensatorSpeedMultiplier`) until it has made up that delay, then at the owner's speed again.
// What it has made up is counted in seconds of the owner's walk and never exceeds a share of the
// measured lag, so the copy cannot pass the owner's replayed walk, and the factor is set afresh each
// frame from that count, never multiplied onto last frame's. Standing still ends the walk: the next destination starts
// a new delay.
public partial class Player
{
    /// <summary>Top speed factor of a copy catching up with its owner.</summary>
    public const float MaxCatchUpSpeedFactor = 1.5f;

    /// <summary>Seconds of delay a copy tries to make up at most; a later message (a stall, a skewed clock) is only followed.</summary>
    public const float MaxCatchUpLag = 0.5f;

    /// <summary>
    /// Share of the measured delay a copy makes up. The measure carries the relay clock's sync error
    /// and whole frames of waiting, and runs high on a lopsided link; chasing all of it would carry
    /// the copy past its owner.
    /// </summary>
    public const float CatchUpShare = 0.75f;

    /// <summary>Seconds of the owner's walk this copy has made up since it last stood still.</summary>
    public float CatchUpGained { get; private set; }

    /// <summary>The measured delay less what the copy has made up, in seconds: what leads the copy's hit box.</summary>
    public float UnrecoveredLag => MathF.Max(0f, lag - CatchUpGained);

    // The controller's near speed as the avatar was made; scaled afresh by each speed update.
    private float nearSpeed = float.NaN;

    /// <summary>
    /// Frame step of a copy, before its speeds are recomputed: books the delay made up over the last
    /// frame (at the factor that frame ran with) and picks this frame's factor. Units: seconds of scaled
    /// game time, the time the movement steps run on.
    /// </summary>
    private void CatchUpWithOwner()
    {
        var controller = characterController;
        var agent = controller?.Agent;
        bool walking = agent != null && agent.HasPath && agent.RemainingDistance > agent.StoppingDistance;
        if (!walking || isDead)
        {
            CatchUpGained = 0f;
            lagCompensatorSpeedMultiplier = 1f;
            return;
        }
        float dt = Runtime.Clock.DeltaTime;
        CatchUpGained += (lagCompensatorSpeedMultiplier - 1f) * dt;
        float owed = MathF.Min(lag * CatchUpShare, MaxCatchUpLag) - CatchUpGained;
        // Over one frame the factor k makes up (k - 1) x dt; the last frame asks only for what is left.
        lagCompensatorSpeedMultiplier = owed > 0f && dt > 0f
            ? 1f + MathF.Min(MaxCatchUpSpeedFactor - 1f, owed / dt)
            : 1f;
    }

    // Outside values (a development control, a bad field) stay within what the catch-up may use.
    private float CatchUpFactor =>
        float.IsFinite(lagCompensatorSpeedMultiplier) ? Math.Clamp(lagCompensatorSpeedMultiplier, 1f, MaxCatchUpSpeedFactor) : 1f;

    private float NearSpeed(FastCharacterController controller)
    {
        if (float.IsNaN(nearSpeed)) nearSpeed = controller.minDistanceSpeed;
        return nearSpeed;
    }
}
