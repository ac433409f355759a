using System.Numerics;

namespace Dunmarrow.Engine.UI.Layout;

/// <summary>
/// The rectangle of an interface object, placed relative to its parent's rectangle by anchors.
/// Units are canvas units (pixels at a canvas scale of 1), Y up, anchors and pivot as fractions of
/// the parent's and the own size with (0, 0) at the bottom left. The rect's size is
/// parent size x (anchor max - anchor min) + <see cref="SizeDelta"/>; its pivot sits at the anchor
/// reference point plus <see cref="AnchoredPosition"/>. The object's <see cref="Transform"/> local
/// position is kept equal to that pivot point (relative to the parent's pivot), so code may move
/// the object through its transform as well: the next layout pass adopts the new place.
/// Sizes are computed by the canvas layout pass, which runs before input and before drawing in a
/// frame where something beneath the canvas changed (a setter here, a move through the transform,
/// an object activated, added or reordered, the window resized).
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 anchoredPosition;

    // What the last placement wrote into the transform, to notice moves made through the transform.
    [NotCloned] private Vector2 writtenLocal;
    [NotCloned] private Vector2 writtenReference;
    [NotCloned] private bool placed;
    [NotCloned] internal Vector2 ParentSizeCache;
    [NotCloned] internal Vector2 ParentPivotOffset;

    // Layout inputs of the current pass, per axis.
    [NotCloned] internal Vector2 MinSize, PreferredSize, FlexibleSize;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }

    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    /// <summary>The rect's own origin as a fraction of its size.</summary>
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>Size beyond the anchors' span, in canvas units.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Adopt();
            return anchoredPosition;
        }
        set
        {
            Adopt();
            bool changed = anchoredPosition != value;
            anchoredPosition = value;
            if (changed) UiLayout.Changed(this);
            Place();
        }
    }

    /// <summary>Anchored position with the transform's local z as third component.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, Transform.LocalPosition.Z);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            var p = Transform.LocalPosition;
            Transform.LocalPosition = p with { Z = value.Z };
        }
    }

    /// <summary>Size of the parent's rect as of the last layout pass (the canvas size for a canvas child).</summary>
    public Vector2 ParentSize => ParentSizeCache;

    /// <summary>The rect's size: parent size x anchor span + size delta.</summary>
    public Vector2 Size => ParentSizeCache * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The rect in its own local space (origin at the pivot): x, y of the bottom-left corner, width, height.</summary>
    public UiBox Rect
    {
        get
        {
            var size = Size;
            return new UiBox(-pivot * size, size);
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor, in canvas units.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor, in canvas units.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>Sets the size along one axis (0 width, 1 height), keeping the anchors and the pivot's place.</summary>
    public void SetSize(int axis, float size)
    {
        float span = axis == 0 ? ParentSizeCache.X * (anchorMax.X - anchorMin.X) : ParentSizeCache.Y * (anchorMax.Y - anchorMin.Y);
        var delta = sizeDelta;
        if (axis == 0) delta.X = size - span;
        else delta.Y = size - span;
        SizeDelta = delta;
    }

    /// <summary>Stretches the rect over its parent with zero offsets (anchors 0 to 1, pivot kept).</summary>
    public UiRect Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The four corners in world space, clockwise from the bottom left.</summary>
    public void WorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Top, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.Right, r.Top, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.Right, r.Y, 0), m);
    }

    /// <summary>The rect's bounds in screen pixels (top-left origin, Y down), from its world corners.</summary>
    public UiBox ScreenBox(float screenHeight)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        WorldCorners(c);
        float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new UiBox(minX, screenHeight - maxY, maxX - minX, maxY - minY);
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        // Offsets are from the anchors, so the anchors' span drops out: the lower-left corner sits at
        // offset min from the lower-left anchor whatever the parent's size.
        SizeDelta = offsetMax - offsetMin;
        AnchoredPosition = offsetMin + SizeDelta * pivot;
    }

    /// <summary>Anchor reference point in the parent's local space, for a parent of the cached size.</summary>
    private Vector2 Reference()
    {
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return ParentPivotOffset + anchor * ParentSizeCache;
    }

    /// <summary>Takes over a move made through the transform since the last placement.</summary>
    internal void Adopt()
    {
        var local = Transform.LocalPosition;
        var now = new Vector2(local.X, local.Y);
        if (!placed)
        {
            // Before the first placement the transform is the truth about where the pivot is.
            anchoredPosition = now - Reference();
            placed = true;
            writtenLocal = now;
            writtenReference = Reference();
            return;
        }
        if (now != writtenLocal)
        {
            anchoredPosition = now - writtenReference;
            writtenLocal = now;
            // A group above may own this place: its next layout decides where the rect ends up.
            UiLayout.Changed(this);
        }
    }

    /// <summary>True when the rect was never placed or its transform was moved since the last placement.</summary>
    internal bool MovedSincePlacement
    {
        get
        {
            if (!placed) return true;
            var local = Transform.LocalPosition;
            return local.X != writtenLocal.X || local.Y != writtenLocal.Y;
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        UiLayout.Changed(this);
    }

    /// <summary>Writes the pivot point into the transform for the current parent size; called by the layout pass.</summary>
    internal void Place()
    {
        Adopt();
        var reference = Reference();
        var target = reference + anchoredPosition;
        writtenReference = reference;
        placed = true;
        if (target == writtenLocal && new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y) == target) return;
        writtenLocal = target;
        UiLayout.Changed(this);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(target.X, target.Y, p.Z);
    }

    /// <summary>Sets the parent's size and pivot offset seen by this rect (layout pass).</summary>
    internal void SetParentFrame(Vector2 parentSize, Vector2 parentPivotOffset)
    {
        if (parentSize == ParentSizeCache && parentPivotOffset == ParentPivotOffset) return;
        Adopt();
        ParentSizeCache = parentSize;
        ParentPivotOffset = parentPivotOffset;
        UiLayout.Changed(this);
    }
}
