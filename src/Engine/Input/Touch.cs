using System.Numerics;

namespace Dunmarrow.Engine.Input;

/// <summary>One finger (or the mouse's left button, as id 0) in one frame; positions in screen pixels.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);
