using System.Numerics;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay;

// The local avatar's input: the joystick gate, the tap ladder, taps on tappable objects and the wheel.
public partial class Player
{
    /// <summary>The joystick's gate (vertical first): dead, staggered or trapped avatars do not move; a push ends work.</summary>
    public bool OnBeforeValidatingJoystickInput(float vertical, float horizontal)
    {
        if (isDead || isStaggered || isTrapped) return false;
        if (!isWorking) return true;
        if (vertical == 0f && horizontal == 0f) return false;
        SetStopWorking();
        return true;
    }

    /// <summary>The tap ladder: true lets the tap become the avatar's destination.</summary>
    public bool OnBeforeValidatingPointerInput(Vector3 screenPosition)
    {
        _screenPosition = screenPosition;
        var state = animator != null ? animator.StateOf(0).Name : "";
        if (isDead || isStaggered) return false;
        if (isTrapped)
        {
            ELog.Info("is in trapped animtion");
            // A tap on no tappable object turns the avatar towards the tapped ground, not the world's origin.
            if (!CheckClickProgressListener(screenPosition, out var toward) && !GroundPointAt(screenPosition, out toward)) return false;
            TurnTowards(toward, true);
            return false;
        }
        if (isWorking)
        {
            if (CheckClickProgressListener(screenPosition, out var work) && Flat(work - ControllerPosition).Length() <= WorkReach)
            {
                TurnTowards(work, true);
                return false;
            }
            SetStopWorking();
        }

        if (!CameraRay(screenPosition, out var ray)) return false;
        bool boolCanRotate = true;
        int actionId = -1;
        if (actionWheel != null && actionWheel.ActiveInHierarchy)
        {
            bool insideWheel = PhysicsWorld.Of(Runtime).Raycast(ray, Layers.Mask(WheelLayer), true, out _);
            CheckClickOnWheel(insideWheel, ray, ref boolCanRotate, ref actionId);
        }
        else if (CheckClickProgressListener(screenPosition, out var destination)
                 && Flat(destination - ControllerPosition).Length() <= WorkReach && InputUtil.IsPointerDown())
        {
            if (!groundMissed) SetIsWorking(destination);
            return false;
        }

        if (!inBuildingState && !inActionState && !justReleasedActionState)
        {
            if (Array.IndexOf(StatesThatHoldStill, state) >= 0)
            {
                ELog.Info("cannot move while in other animations");
                return false;
            }
            return true;
        }
        if (boolCanRotate && characterController?.Agent != null && GroundPointAt(screenPosition, out var point))
        {
            // The agent keeps its last destination after its path ends; a standing avatar turns from where it stands.
            var agent = characterController.Agent;
            var from = agent.HasPath ? agent.Destination : ControllerPosition;
            var d = SafeNormalize(point - from);
            characterController.SetDestination(from + d * TurnStep, false);
        }
        if (actionId == 0) inActionState = false;
        return false;
    }

    /// <summary>
    /// A tap on a tappable object (layer 16): true when its listener takes the tap (its tap callbacks
    /// then run). <paramref name="destination"/> is the tapped ground point; where the ray meets no
    /// ground it is the last ground point, and the callers do not move the avatar for it.
    /// </summary>
    public bool CheckClickProgressListener(Vector3 screenPosition, out Vector3 destination)
    {
        destination = Vector3.Zero;
        groundMissed = false;
        if (!CameraRay(screenPosition, out var ray)) return false;
        if (!PhysicsWorld.Of(Runtime).Raycast(ray, Layers.Mask(TapTargetLayer), true, out var hit)) return false;
        if (GroundPointAt(screenPosition, out var ground)) lastGroundPoint = ground;
        else groundMissed = true;
        var listener = hit.Collider.Owner.Get<ClickListener>();
        if (listener == null || !listener.CanAddClickProgress())
        {
            groundMissed = false;
            return false;
        }
        destination = lastGroundPoint;
        listener.HasClicked();
        return true;
    }

    /// <summary>
    /// The action wheel under a tap. Pressing inside it throws a dagger (dagger mode) or starts a
    /// barricade's highlight (barricade mode); lifting the finger ends the action, and in barricade
    /// mode builds where the highlight stands when the profile has the wood.
    /// </summary>
    public void CheckClickOnWheel(bool insideWheel, Ray ray, ref bool boolCanRotate, ref int actionId)
    {
        boolCanRotate = true;
        actionId = -1;
        var level = GameplayController.Instance;
        var profile = ProfileData.Current;
        if (level == null || profile == null) return;
        bool down = InputUtil.IsPointerDown(), up = InputUtil.IsPointerUp();
        if (insideWheel && down)
        {
            if (level.isDaggerOn) PressDagger(level, profile, ref boolCanRotate, ref actionId);
            else if (level.isBarricadeOn)
            {
                actionId = 1;
                inBuildingState = true;
                inActionState = true;
                SpawnFenceHighlight();
                ELog.Info("start building state");
            }
            return;
        }
        if (down || !up) return;
        if (inActionState) justReleasedActionState = true;
        inActionState = false;
        if (!level.isBarricadeOn) return;
        actionId = 1;
        if (!inBuildingState) return;
        ELog.Info("Build barricade");
        inBuildingState = false;
        if (!_buildableHighlightInstance.Alive()) return;
        var highlight = _buildableHighlightInstance!.Transform;
        var position = highlight.Position;
        var angles = highlight.EulerAngles;
        if (profile.wood >= Fence.Cost)
        {
            if (NetworkManager.Instance.IsMasterClientOrOffline) BuildFence(position, angles, profile.barricadeTier, -1);
            else netController?.Send_RequestBuildFence(position, angles, profile.barricadeTier);
            profile.wood -= Fence.Cost;
            FloatingTextPool.Instance?.SpawnFloatingWood(ControllerPosition + Vector3.UnitY, "-" + Fence.Cost, new Dunmarrow.Engine.Rendering.Color(1f, 0f, 0f));
        }
        level.Button_BarricadeToggle();
        DestroyHighlight();
    }

    // Dagger mode, pressed inside the wheel: the dagger flies where the finger points on the ground.
    private void PressDagger(GameplayController level, ProfileData profile, ref bool boolCanRotate, ref int actionId)
    {
        actionId = 0;
        // Pointing at no ground aims nowhere: no dagger is spent and the mode stays on.
        if (characterController == null || !GroundPointAt(_screenPosition, out var point)) return;
        var d = point - ControllerPosition;
        d.Y = 0f;
        d = SafeNormalize(d);
        inActionState = true;
        profile.daggers -= 1;
        ThrowDagger(profile.daggerTier, ControllerPosition, d);
        boolCanRotate = false;
        level.Button_DaggerToggle();
    }

    /// <summary>The wheel's highlight, shown while a barricade is being placed.</summary>
    public void SpawnFenceHighlight()
    {
        DestroyHighlight();
        var template = Runtime.Assets.Load<SceneObject>(FenceHighlightResource);
        if (template == null)
        {
            ELog.Error("Player: no template at " + FenceHighlightResource);
            return;
        }
        _buildableHighlightInstance = Runtime.Clone(template);
        _buildableHighlightInstance.Transform.Position = ControllerPosition + new Vector3(0f, BuildLift, 0f);
        _buildableHighlightInstance.ActiveSelf = true;
    }

    /// <summary>Ends whatever the wheel was doing on this avatar: no action, no build, no highlight.</summary>
    public void ClearActionStates()
    {
        inActionState = false;
        inBuildingState = false;
        justReleasedActionState = false;
        DestroyHighlight();
    }

    private void DestroyHighlight()
    {
        if (_buildableHighlightInstance.Alive()) _buildableHighlightInstance!.Destroy();
        _buildableHighlightInstance = null;
    }

    // A step of TurnStep towards a point: the avatar turns where it stands. Skipped for a point that
    // stands in for a missed ground ray.
    private void TurnTowards(Vector3 point, bool raiseEvent)
    {
        if (groundMissed || characterController == null) return;
        var from = ControllerPosition;
        characterController.SetDestination(from + SafeNormalize(point - from) * TurnStep, raiseEvent);
    }

    private Vector3 ControllerPosition => characterController != null ? characterController.Transform.Position : Transform.Position;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
}
