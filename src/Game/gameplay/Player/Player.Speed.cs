namespace Gameplay;

// The avatar's speeds. A copy walks at its owner's speeds: it hears of each destination `lag` seconds
// late and replays the owner's walk that much later, its hit box leading it by that delay.
public partial class Player
{
    /// <summary>
    /// Recomputes the top speed from the speed level and the lives left (fewer lives, slower avatar),
    /// times <see cref="lagCompensatorSpeedMultiplier"/>. The near speed is taken from the value the
    /// avatar was made with, so calling this every frame gives the same speeds each time.
    /// </summary>
    public void UpdateSpeed()
    {
        var profile = ProfileData.Current;
        var controller = characterController;
        if (profile == null || controller == null) return;
        var owner = netController?.networkPlayerOwner;
        int speedLevel = netController != null ? owner?.PlayerSpeedLevel ?? profile.playerSpeedLevel : profile.playerSpeedLevel;
        speedMultiplier = 1f + (speedLevel - 1) * 0.1f;
        int livesNow = netController != null
            ? owner?.Lives ?? lives
            : GameplayController.Instance?.localPlayer?.lives ?? lives;
        float top = TopSpeed(baseSpeed, speedMultiplier, livesNow);
        float near = NearSpeed(controller);
        float factor = SpeedFactor;
        controller.maxDistanceSpeed = top * factor;
        controller.minDistanceSpeed = MathF.Min(near, top) * factor;
        if (NetworkManager.Instance.OfflineMode && ProfileData.OverridePlayerSpeed)
        {
            controller.maxDistanceSpeed = profile.playerSpeedOverride;
            controller.minDistanceSpeed = MathF.Min(near, controller.maxDistanceSpeed);
        }
    }

    /// <summary>The top speed at <paramref name="lives"/>: 0.7 of it at 1 life, rising by 0.075 a life to all of it at 5.</summary>
    public static float TopSpeed(float baseSpeed, float speedMultiplier, int lives)
    {
        float lifeFactor = 0.7f + 0.3f * Math.Clamp((lives - 1) * 0.25f, 0f, 1f);
        return lifeFactor * baseSpeed * speedMultiplier;
    }

    // Nothing in the game changes the factor; a value that is not a number must not reach the walk.
    private float SpeedFactor => float.IsFinite(lagCompensatorSpeedMultiplier) ? lagCompensatorSpeedMultiplier : 1f;

    private float NearSpeed(FastCharacterController controller)
    {
        if (float.IsNaN(nearSpeed)) nearSpeed = controller.minDistanceSpeed;
        return nearSpeed;
    }
}
