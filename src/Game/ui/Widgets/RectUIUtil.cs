using System.Numerics;

/// <summary>Rect helpers for laying out screens: anchor fitting, centring, fitting to the parent, rounding and mirroring.</summary>
public static class RectUIUtil
{
    /// <summary>Moves the anchors onto the rect's corners and zeroes its offsets: it keeps its place but stretches with its parent.</summary>
    public static void AnchorAroundObject(this UiRect target)
    {
        var parent = ParentSize(target);
        float w = parent.X, h = parent.Y;
        if (w == 0f || h == 0f) return;
        var (offsetMin, offsetMax) = Offsets(target);
        var anchorMin = target.AnchorMin;
        var anchorMax = target.AnchorMax;
        target.AnchorMin = new Vector2(anchorMin.X + offsetMin.X / w, anchorMin.Y + offsetMin.Y / h);
        target.AnchorMax = new Vector2(anchorMax.X + offsetMax.X / w, anchorMax.Y + offsetMax.Y / h);
        target.SizeDelta = Vector2.Zero;
        target.AnchoredPosition = Vector2.Zero;
        target.Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>Anchors and pivot to the centre, keeping the rect's size and its place in the world.</summary>
    public static void SetCenterAnchors(this UiRect target)
    {
        var size = target.Size;
        var position = target.Transform.Position;
        var centre = new Vector2(0.5f, 0.5f);
        target.AnchorMax = centre;
        target.AnchorMin = centre;
        target.Pivot = centre;
        target.SizeDelta = size;
        // A move through the transform is taken relative to the last layout's anchors: lay out first.
        UiLayout.ForceRebuild(target);
        target.Transform.Position = position;
    }

    /// <summary>The parent's size as the size delta, at the parent's origin.</summary>
    public static void FitToParentSize(this UiRect target)
    {
        target.SizeDelta = ParentSize(target);
        target.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Rounds position, size, offsets, scale and rotation to whole numbers, so edges land on pixels.</summary>
    public static void RoundTransformValues(this UiRect target)
    {
        if (target.SizeDelta != Vector2.Zero)
        {
            target.AnchoredPosition3D = Round(target.AnchoredPosition3D);
            var anchored = target.AnchoredPosition;
            var world = target.Transform.Position;
            if (NotWhole(anchored.X)) world.X = MathF.Round(world.X);
            if (NotWhole(anchored.Y)) world.Y = MathF.Round(world.Y);
            if (world != target.Transform.Position) target.Transform.Position = world;
            target.SizeDelta = Round(target.SizeDelta);
        }
        else
        {
            var (min, max) = Offsets(target);
            SetOffsets(target, Round(min), Round(max));
        }
        target.Transform.LocalScale = Round(target.Transform.LocalScale);
        target.Transform.LocalEulerAngles = Round(target.Transform.LocalEulerAngles);
    }

    /// <summary>Each component to the nearest whole number, a half to the even neighbour (2.5 gives 2, 3.5 gives 4).</summary>
    public static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    public static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    public static void LocalMirrorByX(this UiRect target)
    {
        var p = target.Transform.LocalPosition;
        target.Transform.LocalPosition = p with { X = -p.X };
    }

    public static void LocalMirrorByY(this UiRect target)
    {
        var p = target.Transform.LocalPosition;
        target.Transform.LocalPosition = p with { Y = -p.Y };
    }

    public static void LocalMirroByXY(this UiRect target)
    {
        target.LocalMirrorByX();
        target.LocalMirrorByY();
    }

    /// <summary>The corners' offsets from their anchors (lower left, upper right), in canvas units.</summary>
    public static (Vector2 Min, Vector2 Max) Offsets(UiRect target)
    {
        // Worked out from the anchored position and the size delta: both hold for stretched rects too.
        var position = target.AnchoredPosition;
        var delta = target.SizeDelta;
        var pivot = target.Pivot;
        return (position - delta * pivot, position + delta * (Vector2.One - pivot));
    }

    public static void SetOffsets(UiRect target, Vector2 min, Vector2 max)
    {
        var delta = max - min;
        target.SizeDelta = delta;
        target.AnchoredPosition = min + delta * target.Pivot;
    }

    private static bool NotWhole(float v) => MathF.Abs(v - MathF.Floor(v)) > 0.0001f && MathF.Abs(MathF.Ceiling(v) - v) > 0.0001f;

    private static Vector2 ParentSize(UiRect target) => target.Transform.Parent?.Owner.Get<UiRect>()?.Size ?? target.ParentSize;
}
