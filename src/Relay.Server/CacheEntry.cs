namespace Dunmarrow.Relay.Server;

/// <summary>
/// A cached instantiation or buffered call, kept encoded for replay to late joiners. The sequence
/// grows with every entry of a room, so a replay can resume after entries were removed around it.
/// </summary>
internal sealed record CacheEntry(long Sequence, int ObjectId, bool IsInstantiation, byte[] Encoded);
