using System.Numerics;

namespace Dunmarrow.Engine.Input;

/// <summary>
/// One frame's input, read once at the start of the frame and constant for the rest of it. Screen
/// positions are pixels from the top-left corner. On desktop the left mouse button is touch 0.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> down = new();
    private readonly HashSet<Key> up = new();
    private readonly List<Touch> touches = new();
    private readonly HashSet<Key> scratch = new();
    private readonly List<Touch> injected = new();
    private bool touchesInjected;

    /// <summary>Mouse (or first touch) position in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>True in the frame the primary button went down.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>True while the primary button is held.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>True in the frame the primary button was released.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Mouse wheel movement this frame (positive away from the user).</summary>
    public float Scroll { get; private set; }

    /// <summary>Text typed this frame.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Device acceleration in g; zero on desktop.</summary>
    public Vector3 Acceleration { get; private set; }

    /// <summary>Size of the screen (or window) in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    /// <summary>True while the right mouse button is held.</summary>
    public bool SecondaryHeld { get; private set; }

    /// <summary>True while the middle mouse button (or wheel) is held.</summary>
    public bool MiddleHeld { get; private set; }

    /// <summary>
    /// The touches of this frame in index order. On desktop the left mouse button is touch 0: began on
    /// the press frame, moved or stationary while held, ended on the release frame (still listed then).
    /// </summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Named axes in [-1, 1]: on-screen widgets feed them, the keyboard adds WASD and the arrows.</summary>
    public InputAxes Axes { get; } = new();

    /// <summary>Axis <paramref name="name"/> this frame ("Horizontal", "Vertical"); see <see cref="InputAxes"/>.</summary>
    public float Axis(string name) => Axes.Get(name, this);

    public int TouchCount => touches.Count;

    public bool IsHeld(Key key) => held.Contains(key);

    public bool WentDown(Key key) => down.Contains(key);

    public bool WentUp(Key key) => up.Contains(key);

    /// <summary>
    /// Hosts call this once per frame with the raw device state; press and release edges and the
    /// touch phases are derived here, so every host reports them the same way.
    /// </summary>
    public void Update(Vector2 pointer, bool primaryHeld, ReadOnlySpan<Key> keysHeld, string text, float scroll,
        Vector2 screenSize, Vector3 acceleration = default, bool secondaryHeld = false, bool middleHeld = false)
    {
        SecondaryHeld = secondaryHeld;
        MiddleHeld = middleHeld;
        bool wasHeld = PointerHeld;
        PointerDelta = pointer - PointerPosition;
        PointerPosition = pointer;
        PointerHeld = primaryHeld;
        PointerPressed = primaryHeld && !wasHeld;
        PointerReleased = !primaryHeld && wasHeld;
        Scroll = scroll;
        Text = text;
        ScreenSize = screenSize;
        Acceleration = acceleration;

        down.Clear();
        up.Clear();
        var now = scratch;
        now.Clear();
        foreach (var k in keysHeld) now.Add(k);
        foreach (var k in now)
            if (!held.Contains(k)) down.Add(k);
        foreach (var k in held)
            if (!now.Contains(k)) up.Add(k);
        held.Clear();
        held.UnionWith(now);

        touches.Clear();
        if (touchesInjected)
        {
            // A touch screen (or a test) supplied its own fingers: they replace the mouse's touch 0.
            touches.AddRange(injected);
            injected.Clear();
            touchesInjected = false;
            return;
        }
        if (PointerPressed) touches.Add(new Touch(0, pointer, Vector2.Zero, TouchPhase.Began));
        else if (PointerHeld) touches.Add(new Touch(0, pointer, PointerDelta, PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        else if (PointerReleased) touches.Add(new Touch(0, pointer, PointerDelta, TouchPhase.Ended));
    }

    /// <summary>
    /// Supplies this frame's touch list in place of the one derived from the mouse; call before
    /// <see cref="Update"/> of the frame it belongs to (touch-screen hosts, multi-finger tests).
    /// </summary>
    public void InjectTouches(ReadOnlySpan<Touch> list)
    {
        injected.Clear();
        foreach (var t in list) injected.Add(t);
        touchesInjected = true;
    }
}
