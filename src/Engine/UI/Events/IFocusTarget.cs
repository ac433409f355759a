namespace Dunmarrow.Engine.UI.Events;

/// <summary>
/// Takes keyboard focus when pressed (text fields). A press anywhere else moves the focus away.
/// While focused, <see cref="FocusedFrame"/> runs every frame with the frame's input (typed text, keys).
/// </summary>
public interface IFocusTarget
{
    void FocusGained() { }

    void FocusLost() { }

    void FocusedFrame(InputState input);
}
