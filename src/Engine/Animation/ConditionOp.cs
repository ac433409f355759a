namespace Dunmarrow.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum ConditionOp
{
    Greater = 0,
    Less = 1,
    Equals = 2,
    NotEquals = 3,
    IsTrue = 4,
    IsFalse = 5,
    /// <summary>The trigger is set; taking the transition clears it.</summary>
    Triggered = 6,
}
