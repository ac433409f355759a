namespace Dunmarrow.Engine.Navigation;

/// <summary>The footprint of a <see cref="PathObstacle"/> on the ground.</summary>
public enum ObstacleShape
{
    /// <summary>A disc of the obstacle's radius.</summary>
    Circle = 0,

    /// <summary>A rectangle of the obstacle's size, turned with the object about the vertical.</summary>
    Box = 1,
}
