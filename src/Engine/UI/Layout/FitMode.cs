namespace Dunmarrow.Engine.UI.Layout;

/// <summary>How a content fitter sizes one axis of its rect.</summary>
public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
