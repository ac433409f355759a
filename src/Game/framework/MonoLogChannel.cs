namespace TavrinGames.Core;

/// <summary>Channels of <see cref="MonoLog"/>; the value names are written into the lines.</summary>
public enum MonoLogChannel
{
    Core = 0,
    Debug = 1,
    Info = 2,
    Error = 3,
    All = 4,
    Sound = 5,
}
