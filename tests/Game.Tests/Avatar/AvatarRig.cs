using System.Numerics;
using Dunmarrow.Game.Tests.Gameplay;
using Gameplay;
using Gameplay.Monster;

namespace Dunmarrow.Game.Tests.Avatar;

/// <summary>What the avatar tests do in an open level: find screen points, stand the avatar, open the wheel, lay a trap.</summary>
internal static class AvatarRig
{
    public static Player Local(LevelHarness h) => h.Level.localPlayer!;

    /// <summary>The screen pixel of a world point, as the gameplay camera draws it.</summary>
    public static Vector2 Screen(LevelHarness h, Vector3 world)
    {
        var s = Camera.MainOf(h.Runtime)!.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The avatar put down at <paramref name="at"/>, standing still there.</summary>
    public static Player StandAt(LevelHarness h, Player avatar, Vector3 at)
    {
        avatar.Transform.Position = at;
        avatar.characterController!.prevPosition = at;
        avatar.characterController.ClearMoveDirection();
        return avatar;
    }

    /// <summary>Barricade mode on, past the toggles' half-second guard; one frame for the wheel to face the camera.</summary>
    public static void BarricadeMode(LevelHarness h)
    {
        h.Level.elapsedTimeFenceToggle = 1f;
        h.Level.Button_BarricadeToggle();
        h.Game.Step();
    }

    public static void DaggerMode(LevelHarness h)
    {
        h.Level.elapsedTimeDaggerToggle = 1f;
        h.Level.Button_DaggerToggle();
        h.Game.Step();
    }

    /// <summary>The middle of the avatar's wheel on screen.</summary>
    public static Vector2 WheelCentre(LevelHarness h, Player avatar) => Screen(h, avatar.Transform.Position + new Vector3(0f, 0.9f, 0f));

    /// <summary>A trap registered under <paramref name="index"/> at <paramref name="at"/>.</summary>
    public static Trap Trap(LevelHarness h, int index, Vector3 at)
    {
        var obj = new SceneObject("Trap", h.Runtime.ActiveScene);
        obj.Transform.Position = at;
        var trap = obj.Add<Trap>();
        trap.Index = index;
        ObjectsIndexer.Instance!.AddObjectRef(index, trap);
        return trap;
    }

    /// <summary>A tappable object on layer 16 at <paramref name="at"/>, counting its pointer-downs.</summary>
    public static ClickListener TapTarget(LevelHarness h, Vector3 at, Action onDown)
    {
        var obj = new SceneObject("Tap Target", h.Runtime.ActiveScene) { Layer = ClickListener.Layer };
        obj.Transform.Position = at;
        var sphere = obj.Add<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.6f;
        sphere.Center = new Vector3(0f, 0.5f, 0f);
        var listener = obj.Add<ClickListener>();
        listener.OnPointerDownDelegates.Add(new EventCallback(onDown));
        return listener;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
