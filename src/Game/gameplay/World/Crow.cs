using System.Numerics;
using Core.Audio;

namespace Gameplay;

/// <summary>
/// A crow placed by a player (resource "Crow"): a decoy that sits with a little light by it until the
/// monster's body comes near, then flies up and away. The master (or the offline device) decides when
/// it flies and tells the others with "CrowFlyAway"; the others' crows wait for that message.
/// </summary>
public class Crow : Behaviour, IIndexableObject
{
    public const int MonsterBodyLayer = 22;
    /// <summary>How fast the flying crow climbs and how fast it leaves, units per second.</summary>
    public const float ClimbSpeed = 3.5f, LeaveSpeed = 4.5f;
    public const float FlightSeconds = 4f;

    public SceneObject? idleView;
    public SceneObject? flyingView;
    public Light? light;
    /// <summary>Disabled until the crow flies.</summary>
    public Animator? crowAnimator;
    public bool isTriggered;

    [NotCloned] private float flownSeconds;

    public int Index { get; set; }

    public SceneObject GO => Owner;

    protected override void Begin()
    {
        if (crowAnimator != null) crowAnimator.Enabled = false;
        AudioController.Instance?.PlaySFX("BirdPlaced", caller: Transform);
    }

    protected override void OverlapBegan(Collider other)
    {
        if (isTriggered || other == null || other.Layer != MonsterBodyLayer) return;
        var network = NetworkManager.Instance;
        if (!network.IsMasterClientOrOffline) return;
        if (!network.OfflineMode) network.Send_CrowFlyAway(Index);
        FlyAway();
    }

    /// <summary>Off it goes: light out, the flying view shown and carried up and away from the camp.</summary>
    public void FlyAway()
    {
        isTriggered = true;
        if (light != null) light.Enabled = false;
        if (crowAnimator != null)
        {
            crowAnimator.Enabled = true;
            crowAnimator.Restart();
        }
        AudioController.Instance?.PlaySFX("BirdFly", caller: Transform);
        if (idleView != null) idleView.ActiveSelf = false;
        if (flyingView != null) flyingView.ActiveSelf = true;
    }

    protected override void Frame()
    {
        if (!isTriggered || flyingView == null || flownSeconds >= FlightSeconds) return;
        float dt = Runtime.Clock.DeltaTime;
        flownSeconds += dt;
        var away = new Vector3(Transform.Position.X, 0f, Transform.Position.Z);
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        var fly = flyingView.Transform;
        fly.Position += (Vector3.UnitY * ClimbSpeed + away * LeaveSpeed) * dt;
        fly.Rotation = MathX.LookRotation(away, Vector3.UnitY);
        if (flownSeconds >= FlightSeconds) flyingView.ActiveSelf = false;
    }
}
