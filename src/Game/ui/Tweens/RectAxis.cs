/// <summary>An interface rect's layout axis.</summary>
public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}
