using System.Numerics;

namespace Dunmarrow.Engine.Raylib.Input;

/// <summary>
/// A window's input as its library reports it: states as of the last read of the window's events,
/// and queues of what was pressed or typed during that read (emptied by the next read).
/// </summary>
public interface IRawInput
{
    /// <summary>Reads the window's pending events; states and queues then describe this read.</summary>
    void Poll();

    Vector2 Pointer { get; }

    /// <summary>Wheel movement during the last read.</summary>
    float Wheel { get; }

    bool IsButtonDown(PointerButton button);

    /// <summary>
    /// True when the window system reports button changes one by one (<see cref="NextButtonChange"/>);
    /// then they, not <see cref="IsButtonDown"/>, are the buttons' truth.
    /// </summary>
    bool ReportsButtonChanges { get; }

    /// <summary>The next button change, in order, with where the pointer was in the window; false when there are no more.</summary>
    bool NextButtonChange(out PointerButton button, out bool down, out Vector2 at);

    bool IsKeyDown(Key key);

    /// <summary>The next key pressed during the last read, even if released again since; <see cref="Key.None"/> when there are no more.</summary>
    Key NextPressedKey();

    /// <summary>The next character typed during the last read as a code point; 0 when there are no more.</summary>
    int NextChar();
}
