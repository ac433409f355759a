namespace Dunmarrow.Engine.UI;

/// <summary>How a content fitter sizes one axis of its rect.</summary>
public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
