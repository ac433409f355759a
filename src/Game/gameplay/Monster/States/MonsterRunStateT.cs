using System.Numerics;

namespace Gameplay.Monster.States;

/// <summary>
/// A run whose origin and direction live beside the game rather than the state instance: each kind
/// of run (<typeparamref name="TSelf"/>) keeps its own pair, shared by every run of that kind, so the
/// brain can send the pair the last start drew.
/// </summary>
public abstract class MonsterRunState<TSelf> : MonsterRunState where TSelf : MonsterRunState<TSelf>
{
    private static readonly RuntimeLocal<Vector3> origin = new();
    private static readonly RuntimeLocal<Vector3> direction = new();

    /// <summary>Where the current run of this kind starts.</summary>
    public static Vector3 OriginPosition
    {
        get => origin.Value;
        set => origin.Value = value;
    }

    /// <summary>Horizontal unit direction of the current run of this kind.</summary>
    public static Vector3 AttackDirection
    {
        get => direction.Value;
        set => direction.Value = value;
    }

    protected override Vector3 Origin { get => OriginPosition; set => OriginPosition = value; }

    protected override Vector3 Direction { get => AttackDirection; set => AttackDirection = value; }
}
