namespace Dunmarrow.Engine.Animation;

/// <summary>Kinds of animator parameters. A trigger stays set until a transition that tests it is taken.</summary>
public enum ParameterKind
{
    Float = 0,
    Int = 1,
    Bool = 2,
    Trigger = 3,
}
