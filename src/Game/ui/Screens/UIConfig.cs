/// <summary>The interface's colour palette.</summary>
public class UIConfig : Component
{
    /// <summary>
    /// Each colour starts white, and CommonScreens.Place adds this component without setting any,
    /// so a scene built that way has an all-white palette until other code assigns these fields.
    /// </summary>
    public Color positiveButtonColor = Color.White;
    public Color positiveTextColor = Color.White;
    public Color negativeButtonColor = Color.White;
    public Color negativeTextColor = Color.White;
    public Color rewardFlowColor = Color.White;
    public Color rewardFlowTextColor = Color.White;
    public Color positiveBarColor = Color.White;
    public Color negativeBarColor = Color.White;
    public Color positiveBarLabelColor = Color.White;
    public Color negativeBarLabelColor = Color.White;

    /// <summary>
    /// These properties read their field on each call, so a changed field shows at the next read.
    /// Nothing announces a change: code that has already applied a colour must read it again.
    /// </summary>
    public Color PositiveButtonColor => positiveButtonColor;
    public Color PositiveTextColor => positiveTextColor;
    public Color NegativeButtonColor => negativeButtonColor;
    public Color NegativeTextColor => negativeTextColor;
    public Color RewardFlowColor => rewardFlowColor;
    public Color RewardFlowTextColor => rewardFlowTextColor;
    public Color PositiveBarColor => positiveBarColor;
    public Color NegativeBarColor => negativeBarColor;
    public Color PositiveBarLabelColor => positiveBarLabelColor;
    public Color NegativeBarLabelColor => negativeBarLabelColor;
}
