using System.Numerics;

namespace Dunmarrow.Engine.Navigation;

/// <summary>
/// Closes the cells under its footprint, grown by the grid's agent radius, while it is enabled on
/// an active object. Paths lead around it: agents whose paths were planned before it appeared,
/// moved or went away plan again the next time they are asked. A moving obstacle is followed once
/// per frame and before each plan. The same component serves static obstacles (trees, camp objects)
/// and dynamic ones (something that lands mid-game and is switched on then).
/// </summary>
public sealed class PathObstacle : Behaviour
{
    private float radius = 0.5f;
    private Vector2 size = Vector2.One;

    [NotCloned] internal readonly List<int> Cells = new();
    [NotCloned] internal NavigationSystem? System;
    [NotCloned] internal Vector3 PlacedAt;
    [NotCloned] internal Quaternion PlacedRotation;
    [NotCloned] internal int Slot = -1;

    public ObstacleShape Shape { get; set; } = ObstacleShape.Circle;

    /// <summary>Radius of a circle footprint in world units (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(0f, value); System?.Refresh(this); }
    }

    /// <summary>Width (x) and depth (z) of a box footprint in local units (default 1 x 1).</summary>
    public Vector2 Size
    {
        get => size;
        set { size = Vector2.Abs(value); System?.Refresh(this); }
    }

    /// <summary>Offset of the footprint's centre in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>True when the footprint, grown by <paramref name="grow"/>, covers the world point (XZ).</summary>
    internal bool Covers(Vector3 p, float grow)
    {
        var c = Transform.TransformPoint(Center);
        float dx = p.X - c.X, dz = p.Z - c.Z;
        if (Shape == ObstacleShape.Circle)
        {
            float r = radius + grow;
            return dx * dx + dz * dz <= r * r;
        }
        var f = Transform.Forward;
        float yaw = MathF.Atan2(f.X, f.Z);
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        float lx = dx * cos - dz * sin, lz = dx * sin + dz * cos;
        var s = Transform.LossyScale;
        return MathF.Abs(lx) <= size.X * MathF.Abs(s.X) * 0.5f + grow && MathF.Abs(lz) <= size.Y * MathF.Abs(s.Z) * 0.5f + grow;
    }

    /// <summary>Half the extent of the grown footprint, for the cells to test.</summary>
    internal float Reach(float grow)
    {
        if (Shape == ObstacleShape.Circle) return radius + grow;
        var s = Transform.LossyScale;
        return 0.5f * MathF.Sqrt(size.X * size.X * s.X * s.X + size.Y * size.Y * s.Z * s.Z) + grow;
    }

    protected internal override void Activated() => NavigationSystem.Of(Runtime).AddObstacle(this);

    protected internal override void Deactivated() => System?.RemoveObstacle(this);
}
