namespace Dunmarrow.Engine.Animation;

/// <summary>What a clip of a <see cref="ClipListPlayer"/> does at its end.</summary>
public enum ClipWrap
{
    /// <summary>Plays once and stops.</summary>
    Once = 0,

    /// <summary>Starts again from the beginning.</summary>
    Loop = 1,
}
