using System.Numerics;

namespace Gameplay;

/// <summary>
/// Turns the day/night controller's darkness (0 by day, 1 at night) into the look of the level, after
/// the controller has stepped each frame: the ambient light, the fog's colour and reach, the camera's
/// clear colour (the fog's, so the far forest melts into the sky), and the sun becoming a dim, cold
/// moon. It runs in the late frame, after the controller's transition routine has set the sun. The controller's own sun intensity (the slow sinking through the day) shows wherever the
/// darkness is 0.
/// </summary>
/// <remarks>
/// At night the fire sits behind the local avatar as the camera sees it, which leaves the avatar a
/// black shape against the flames. A faint warm fill (the firelight thrown back off the clearing)
/// follows the avatar on the camera's side so its player can pick it out at a glance; it fades in
/// with the darkness and is off by day.
/// </remarks>
public class DayNightLighting : Behaviour
{
    public DayNightCycleController? cycle;
    public SceneLighting? lighting;
    public Camera? gameplayCamera;

    public Color dayAmbient = new(0.42f, 0.45f, 0.5f);
    public Color nightAmbient = new(0.05f, 0.065f, 0.12f);
    public Color dayFog = new(0.62f, 0.74f, 0.86f);
    public Color nightFog = new(0.01f, 0.012f, 0.03f);
    public float dayFogStart = 28f, dayFogEnd = 75f;
    public float nightFogStart = 14f, nightFogEnd = 30f;
    public Color moonColor = new(0.55f, 0.65f, 1f);
    public float moonIntensity = 0.35f;
    /// <summary>The local avatar's night fill; none leaves the avatar to the fire and the moon.</summary>
    public Light? avatarFill;
    public float avatarFillIntensity = 3f;
    /// <summary>How far toward the camera (horizontally) and how high above the avatar's feet the fill hangs, world units.</summary>
    public float avatarFillDistance = 1.6f, avatarFillHeight = 2.2f;

    protected override void Begin() => Apply();

    protected override void LateFrame() => Apply();

    /// <summary>Sets the lighting for the controller's current darkness.</summary>
    public void Apply()
    {
        if (cycle == null || !cycle.Alive()) return;
        float d = Math.Clamp(cycle.GetDarknessCurrentVsiibility(), 0f, 1f);
        if (lighting != null)
        {
            lighting.Ambient = Color.Lerp(dayAmbient, nightAmbient, d);
            lighting.Fog = true;
            lighting.FogColor = Color.Lerp(dayFog, nightFog, d);
            lighting.FogStart = float.Lerp(dayFogStart, nightFogStart, d);
            lighting.FogEnd = float.Lerp(dayFogEnd, nightFogEnd, d);
            if (gameplayCamera != null && gameplayCamera.Alive()) gameplayCamera.ClearColor = lighting.FogColor;
        }
        PlaceAvatarFill(d);
        var sun = cycle.dayAmbientLight;
        if (sun == null || !sun.Alive()) return;
        sun.Color = Color.Lerp(cycle.iniDayLightColor, moonColor, d);
        // Blends toward the moon from whatever the controller set this frame; at 0 and 1 it is a fixed
        // point, so frames without a running transition do not drift.
        sun.Intensity = float.Lerp(sun.Intensity, moonIntensity, d);
    }

    private void PlaceAvatarFill(float darkness)
    {
        if (avatarFill == null || !avatarFill.Alive()) return;
        var avatar = GameplayController.Instance?.localPlayer;
        bool shown = darkness > 0f && avatar != null && avatar.Alive() && avatar.Owner.ActiveInHierarchy
            && gameplayCamera != null && gameplayCamera.Alive();
        avatarFill.Enabled = shown;
        if (!shown) return;
        var feet = avatar!.Transform.Position;
        var toCamera = gameplayCamera!.Transform.Position - feet;
        toCamera.Y = 0f;
        var side = toCamera.LengthSquared() > 1e-6f ? Vector3.Normalize(toCamera) : -Vector3.UnitZ;
        avatarFill.Transform.Position = feet + side * avatarFillDistance + new Vector3(0f, avatarFillHeight, 0f);
        avatarFill.Intensity = avatarFillIntensity * darkness;
    }
}
