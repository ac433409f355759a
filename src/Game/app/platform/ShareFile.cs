namespace Dunmarrow.Game.Platform;

/// <summary>A picture attached to a share request under a file name.</summary>
public sealed record ShareFile(Texture Picture, string FileName);
