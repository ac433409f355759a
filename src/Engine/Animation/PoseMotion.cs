namespace Dunmarrow.Engine.Animation;

/// <summary>The small procedural motion a state gives a primitive model.</summary>
public enum PoseMotion
{
    /// <summary>Stands still.</summary>
    Still = 0,

    /// <summary>Bobs up and down twice per pass (walking, running).</summary>
    Bob = 1,

    /// <summary>Leans forward by the amount in degrees (working, bracing).</summary>
    Lean = 2,

    /// <summary>Swings a limb forth and back by the amount in degrees once per pass (throwing, striking).</summary>
    Swing = 3,

    /// <summary>Tips over sideways to lie flat by the end of the first pass (dying, toppling).</summary>
    Fall = 4,

    /// <summary>Shakes side to side by the amount in degrees (staggered, trapped).</summary>
    Shake = 5,
}
