using System.Numerics;
using Dunmarrow.Game.Tests.Gameplay;
using Gameplay.Monster;

namespace Dunmarrow.Game.Tests.World;

/// <summary>Things the world-object tests put into an open level: the monster's body and the avatar's hit box.</summary>
internal static class WorldRig
{
    /// <summary>A box on the monster's body layer (22), under a monster body, at <paramref name="at"/>.</summary>
    public static BoxCollider MonsterBody(LevelHarness h, Vector3 at)
    {
        var obj = new SceneObject("Monster Body Probe", h.Runtime.ActiveScene) { Layer = 22 };
        obj.Add<MonsterAvatarController>();
        obj.Transform.Position = at;
        var box = obj.Add<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 1f);
        box.Center = new Vector3(0f, 1f, 0f);
        return box;
    }

    /// <summary>The local avatar moved to <paramref name="at"/> (its hit box with it).</summary>
    public static global::Gameplay.Player AvatarAt(LevelHarness h, Vector3 at)
    {
        var avatar = h.Level.localPlayer!;
        avatar.characterController!.ClearMoveDirection();
        avatar.Transform.Position = at;
        avatar.characterController.prevPosition = at;
        return avatar;
    }
}
