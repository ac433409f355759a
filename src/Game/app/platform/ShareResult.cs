namespace Dunmarrow.Game.Platform;

/// <summary>How a share sheet ended.</summary>
public enum ShareResult
{
    /// <summary>Nothing was decided (the sheet was never shown).</summary>
    Unknown,
    /// <summary>The request was handed on.</summary>
    Shared,
    /// <summary>The player closed the sheet without sharing.</summary>
    NotShared,
    /// <summary>The request could not be handed on; the message says why.</summary>
    Failed,
}
