using System.Numerics;

namespace Dunmarrow.Game.Animations;

/// <summary>
/// The jointed layouts of the game's characters and the glue that makes a model move: a
/// <see cref="PartRig"/> bound to the model's parts and an <see cref="Animator"/> playing one of the
/// controllers of <see cref="PlayerAnimations"/>, <see cref="MonsterAnimations"/> or <see cref="WizardAnimations"/>.
/// </summary>
public static class CharacterRigs
{
    /// <summary>People (the avatars and the wizard): the hips carry the legs and the torso, the torso the head and arms.</summary>
    public static readonly PartLayout Humanoid = new("Humanoid", "Hips", "Torso", "Head", "ArmL", "ArmR", "LegL", "LegR");

    /// <summary>The monster: a humanoid whose head has a jaw that opens.</summary>
    public static readonly PartLayout Monster = new("Monster", "Hips", "Torso", "Head", "Jaw", "ArmL", "ArmR", "LegL", "LegR");

    /// <summary>The placed crow's wings, on its flying body.</summary>
    public static readonly PartLayout Crow = new("Crow", "WingL", "WingR");

    /// <summary>
    /// Puts an animator playing <paramref name="controller"/> on a model root that has a rig (the
    /// character models add one), or answers the animator already there with its controller set.
    /// </summary>
    public static Animator Animate(SceneObject root, AnimatorController controller)
    {
        var animator = root.Get<Animator>() ?? root.Add<Animator>();
        animator.Controller = controller;
        var rig = root.Get<PartRig>();
        if (rig != null) animator.Rig = rig;
        return animator;
    }

    /// <summary>A key for <see cref="PartClip.Rotate"/> or <see cref="PartClip.Move"/>: normalised time and three values.</summary>
    internal static (float, Vector3) K(float time, float x, float y = 0f, float z = 0f) => (time, new Vector3(x, y, z));
}
