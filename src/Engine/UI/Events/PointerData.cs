using System.Numerics;

namespace Dunmarrow.Engine.UI.Events;

/// <summary>
/// What the dispatcher knows about the pointer (the mouse or touch 0) for an event: where it is
/// (screen pixels, top-left origin), where it was pressed, how far it moved this frame, what it
/// pressed and drags, and the topmost hit under it. A fresh record with only a position is what
/// hit tests take.
/// </summary>
public sealed class PointerData
{
    public PointerData(Vector2 position = default) => Position = position;

    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame, in pixels (screen, Y down).</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float ScrollDelta { get; set; }

    /// <summary>True between the start and the end of a drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The component that took the press, or null.</summary>
    public IPointerPress? PressTarget { get; internal set; }

    /// <summary>The component that takes the drag, or null.</summary>
    public IPointerDrag? DragTarget { get; internal set; }

    /// <summary>The topmost hit under the pointer this frame, if any.</summary>
    public UiHit? Hit { get; internal set; }

    /// <summary>The window height in pixels, for turning positions into interface world space.</summary>
    public float ScreenHeight { get; set; }

    /// <summary>The position in interface world space (pixels, Y up).</summary>
    public Vector2 WorldPosition => new(Position.X, ScreenHeight - Position.Y);

    /// <summary>The position in <paramref name="rect"/>'s local space (canvas units, origin at its pivot).</summary>
    public Vector2 LocalPosition(UiRect rect)
    {
        var p = Vector3.Transform(new Vector3(WorldPosition, 0), rect.Transform.WorldToLocal);
        return new Vector2(p.X, p.Y);
    }
}
