namespace Dunmarrow.Engine.Input;

/// <summary>The mouse buttons the engine reads; the left one is touch 0.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
