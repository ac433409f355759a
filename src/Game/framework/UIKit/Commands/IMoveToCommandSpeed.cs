namespace TavrinGames.UI.Commands;

/// <summary>How fast a <see cref="MoveToCommand"/> moves, in units per second of game time.</summary>
public interface IMoveToCommandSpeed
{
    float MoveToCommandSpeed { get; }
}
