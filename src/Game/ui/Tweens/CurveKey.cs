/// <summary>One key of a <see cref="TweenCurve"/>: its time, its value and the slopes on either side.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent, float OutTangent);
