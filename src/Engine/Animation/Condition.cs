namespace Dunmarrow.Engine.Animation;

/// <summary>One test of a transition on a parameter (by index into the controller's parameters).</summary>
public readonly record struct Condition(int Parameter, ConditionOp Op, float Threshold)
{
    internal bool Holds(float value) => Op switch
    {
        ConditionOp.Greater => value > Threshold,
        ConditionOp.Less => value < Threshold,
        ConditionOp.Equals => value == Threshold,
        ConditionOp.NotEquals => value != Threshold,
        ConditionOp.IsTrue or ConditionOp.Triggered => value != 0f,
        ConditionOp.IsFalse => value == 0f,
        _ => false,
    };
}
