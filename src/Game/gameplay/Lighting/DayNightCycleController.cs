/*
 * Fades the level between day and night with one coroutine per direction, both started through
 * Restart so that a single one runs at a time. Each step computes a fraction of the duration and
 * writes the sun, the campfire's spot light and volume multiplier, and the darkness value; after
 * the loop the sun and spot are put on their exact end values and the caller's callback runs.
 * Campfire also writes the darkness when it is reset for day or night. DayNightLighting reads it
 * in the late frame, then blends the sun's colour and intensity over what was set here.
 */
using System.Collections;
using System.Numerics;
using TavrinGames.Core;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay;

/// <summary>
/// Turns the level from day to night and back: the sun's anchor, intensity and shadows, the fire's
/// spot and the darkness, over a timed transition on game time that calls back at its end. Starting a
/// transition stops the running one. The darkness overlay images are not built yet: the darkness is
/// kept as a value, which the level's lighting follows.
/// </summary>
public class DayNightCycleController : MonoSingleton<DayNightCycleController>
{
    public static new bool CanCreateSingleton = false;
    public static new bool AddToSingletonsRoot = false;

    /// <summary>
    /// The scene references may be null: a missing one skips its own part of a transition, while
    /// the timing and the callback still run.
    /// </summary>
    public Light? dayAmbientLight;
    public Transform? dayAmbientLightAnchor;
    /// <summary>
    /// Euler angles in degrees. With these defaults only X differs, so nightfall tips the sun 60
    /// degrees, from 50 to -10, passing 20 at half time.
    /// </summary>
    public Vector3 dayLightDayRotation = new(50f, -30f, 0f);
    public Vector3 dayLightNightRotation = new(-10f, -30f, 0f);
    public float iniDayLightIntensity = 1.5f;
    public Color iniDayLightColor = Color.FromBytes(255, 244, 212);
    public Campfire? campfire;
    public ParticleSystem? psNightLights;
    public ParticleSystem? psCampfire;
    public ParticleSystem? psCampfireSmoke;
    public float defaultTransitionTime = 20f;

    /// <summary>
    /// Where DayNightLighting runs, it replaces this at full darkness with its own moonIntensity.
    /// </summary>
    private const float NightLightIntensity = 0.1f;
    private float darkness;
    private Routine? transition;

    protected override void OnStart()
    {
        if (dayAmbientLight != null) dayAmbientLight.Color = iniDayLightColor;
    }

    /// <summary>
    /// Takes effect at once, but a running transition keeps the start value it captured and
    /// overwrites this the next time it writes the darkness.
    /// </summary>
    public void SetDarknessVisibility(float alpha) => darkness = alpha;

    public float GetDarknessCurrentVsiibility() => darkness;

    public void StartTransitionDayToNight(float transitionDuration, Action? onFinished) =>
        Restart(TransitionDayToNight(transitionDuration, onFinished));

    public void StartTransitionNightToDay(float transitionDuration, Action? onFinished) =>
        Restart(TransitionNightToDay(transitionDuration, onFinished));

    public void StartTransitionDayToNight() => StartTransitionDayToNight(defaultTransitionTime, null);

    /// <summary>
    /// Dawn takes twice the default time: 40 seconds when defaultTransitionTime is 20.
    /// </summary>
    public void StartTransitionNightToDay() => StartTransitionNightToDay(defaultTransitionTime * 2f, null);

    /// <summary>
    /// A stopped transition skips its end block, so its onFinished is not called and the scene
    /// stays partway.
    /// </summary>
    private void Restart(IEnumerator routine)
    {
        if (transition != null) StopRoutine(transition);
        transition = StartRoutine(routine);
    }

    private IEnumerator TransitionDayToNight(float d, Action? onFinished)
    {
        float elapsed = 0f;
        // With the campfire's defaults, once its Begin has set 50/7 seconds per stage, stage 4
        // starts at about 21.4 of 50 seconds, giving Lerp(6, 20, 0.57), about 14.
        float targetSpot = campfire != null ? campfire.GetNightIniIntensity() : 0f;
        var startRotation = dayAmbientLightAnchor?.LocalRotation ?? Quaternion.Identity;
        var endRotation = Euler(dayLightNightRotation);
        float startShadow = dayAmbientLight?.ShadowStrength ?? 1f;
        float startSpot = campfire?.spotLight?.Intensity ?? 0f;
        float startDark = darkness;
        bool flamesStarted = false;
        ELog.Info("_dayLightDayRotation " + dayAmbientLightAnchor?.LocalEulerAngles + " duration " + d);
        ELog.Info("deltaAngle " + DeltaAngles(dayAmbientLightAnchor?.LocalEulerAngles ?? Vector3.Zero, dayLightNightRotation));
        while (true)
        {
            // A duration of zero or less gives t = 1 and leaves the loop after one pass, without
            // waiting a frame.
            float t = d > 0f ? Math.Clamp(elapsed / d, 0f, 1f) : 1f;
            if (dayAmbientLightAnchor != null) dayAmbientLightAnchor.LocalRotation = Quaternion.Slerp(startRotation, endRotation, t);
            if (dayAmbientLight != null)
            {
                // The fourth root takes shadows away early: half the strength is gone at t =
                // 0.0625.
                dayAmbientLight.ShadowStrength = float.Lerp(startShadow, 0f, MathF.Pow(t, 0.25f));
                dayAmbientLight.Intensity = float.Lerp(iniDayLightIntensity, NightLightIntensity, t);
            }
            // The flames are lit in the last 2.5 seconds, or on the first step of a shorter
            // transition; the flag keeps later steps from playing them again.
            if (!flamesStarted && d - elapsed <= 2.5f)
            {
                flamesStarted = true;
                psCampfire?.Play(true);
            }
            // Firelight, crackle and darkness wait for the second half, where u runs from 0 to 1:
            // t = 0.75 gives u = 0.5.
            if (t > 0.5f)
            {
                float u = 2f * t - 1f;
                if (campfire?.spotLight != null) campfire.spotLight.Intensity = float.Lerp(startSpot, targetSpot, u);
                if (campfire != null)
                {
                    campfire.campfireVolumeMultiplier = u;
                    campfire.UpdateCampfireVolume();
                }
                darkness = float.Lerp(startDark, 1f, u);
            }
            elapsed += Runtime.Clock.DeltaTime;
            // Leaving before t reaches 1 is why the sun and spot are set again below.
            if (elapsed >= d) break;
            yield return null;
        }
        ELog.Info("TransitionDayToNight::end dayLightNightRotation " + dayLightNightRotation);
        if (dayAmbientLightAnchor != null) dayAmbientLightAnchor.LocalRotation = endRotation;
        if (dayAmbientLight != null)
        {
            dayAmbientLight.ShadowStrength = 0f;
            dayAmbientLight.Intensity = NightLightIntensity;
            dayAmbientLight.Shadows = ShadowKind.None;
        }
        if (campfire?.spotLight != null) campfire.spotLight.Intensity = targetSpot;
        // Campfire.SetLightStage scales each stage's loudness by this, so a smaller value would
        // mute the whole night.
        if (campfire != null) campfire.campfireVolumeMultiplier = 1f;
        // Cleared before the callback, so a callback that starts another transition does not make
        // Restart stop the routine it is called from.
        transition = null;
        onFinished?.Invoke();
    }

    private IEnumerator TransitionNightToDay(float d, Action? onFinished)
    {
        float elapsed = 0f;
        var startRotation = dayAmbientLightAnchor?.LocalRotation ?? Quaternion.Identity;
        var endRotation = Euler(dayLightDayRotation);
        float startShadow = dayAmbientLight?.ShadowStrength ?? 0f;
        // Read from the light because DayNightLighting may have moved it off NightLightIntensity;
        // starting from the constant would make the sun jump.
        float startSun = dayAmbientLight?.Intensity ?? NightLightIntensity;
        float startSpot = campfire?.spotLight?.Intensity ?? 0f;
        float startDark = darkness;
        ELog.Info("_dayLightDayRotation " + dayAmbientLightAnchor?.LocalEulerAngles);
        ELog.Info("deltaAngle " + DeltaAngles(dayAmbientLightAnchor?.LocalEulerAngles ?? Vector3.Zero, dayLightDayRotation));
        psCampfire?.Stop(true);
        psCampfireSmoke?.Play(true);
        // Nightfall switched shadows off, so they must be back on for the rising strength to show.
        if (dayAmbientLight != null) dayAmbientLight.Shadows = ShadowKind.Hard;
        while (true)
        {
            float t = d > 0f ? Math.Clamp(elapsed / d, 0f, 1f) : 1f;
            if (dayAmbientLightAnchor != null) dayAmbientLightAnchor.LocalRotation = Quaternion.Slerp(startRotation, endRotation, t);
            if (dayAmbientLight != null)
            {
                dayAmbientLight.ShadowStrength = float.Lerp(startShadow, 1f, t);
                dayAmbientLight.Intensity = float.Lerp(startSun, iniDayLightIntensity, t);
            }
            if (campfire?.spotLight != null) campfire.spotLight.Intensity = float.Lerp(startSpot, 0f, t);
            if (campfire != null)
            {
                // Unlike nightfall, the fire fades from the first step: t = 0.25 gives 0.75, which
                // UpdateCampfireVolume halves to 0.375.
                campfire.campfireVolumeMultiplier = 1f - t;
                campfire.UpdateCampfireVolume();
            }
            darkness = float.Lerp(startDark, 0f, t);
            elapsed += Runtime.Clock.DeltaTime;
            if (elapsed >= d) break;
            yield return null;
        }
        if (dayAmbientLightAnchor != null) dayAmbientLightAnchor.LocalRotation = endRotation;
        if (dayAmbientLight != null)
        {
            dayAmbientLight.ShadowStrength = 1f;
            dayAmbientLight.Intensity = iniDayLightIntensity;
        }
        if (campfire?.spotLight != null) campfire.spotLight.Intensity = 0f;
        if (campfire != null) campfire.campfireVolumeMultiplier = 0f;
        transition = null;
        onFinished?.Invoke();
    }

    // How far the sun turns about each axis, for the log: the shortest signed angle, z as its size.
    // The anchor itself turns along the shortest path between the two rotations.
    internal static Vector3 DeltaAngles(Vector3 start, Vector3 target) =>
        new(Shortest(start.X, target.X), Shortest(start.Y, target.Y), MathF.Abs(Shortest(start.Z, target.Z)));

    /// <summary>
    /// From 350 to 10 gives 20, and from 10 to 350 gives -20; exactly half a turn stays +180.
    /// </summary>
    private static float Shortest(float from, float to)
    {
        float d = MathX.Repeat(to - from, 360f);
        return d > 180f ? d - 360f : d;
    }

    // Degrees, applied Z then X then Y, as the engine's Euler angles are.
    private static Quaternion Euler(Vector3 degrees)
    {
        const float rad = MathF.PI / 180f;
        // The library call takes radians in the order Y, X, Z, so the arguments must not be put in
        // X, Y, Z order.
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * rad, degrees.X * rad, degrees.Z * rad);
    }
}
