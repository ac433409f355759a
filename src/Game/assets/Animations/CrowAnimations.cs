using static Dunmarrow.Game.Animations.CharacterRigs;

namespace Dunmarrow.Game.Animations;

/// <summary>
/// The placed crow's animator controller: one looping state, "BirdFly", its wings beating while it
/// flies off (the crow's own code carries it away). No parameters; the crow enables its animator and
/// restarts it when it takes off.
/// </summary>
public static class CrowAnimations
{
    public const string BirdFly = "BirdFly";

    // A wing's tip rises with a roll towards the body's top: negative for the left wing, positive for the right.
    public static readonly PartClip FlapClip = new PartClip("Crow.Flap", CharacterRigs.Crow)
        .Rotate("WingL", K(0f, 0, 0, -45), K(0.5f, 0, 0, 35))
        .Rotate("WingR", K(0f, 0, 0, 45), K(0.5f, 0, 0, -35));

    private static readonly Lazy<AnimatorController> shared = new(() =>
    {
        var c = new AnimatorController("Crow");
        c.AddLayer("Base").AddState(BirdFly, 0.32f).WithClip(FlapClip);
        return c;
    });

    public static AnimatorController Shared => shared.Value;
}
