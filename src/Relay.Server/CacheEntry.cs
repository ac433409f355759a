namespace Dunmarrow.Relay.Server;

/// <summary>A cached instantiation or buffered call, kept encoded for replay to late joiners.</summary>
internal sealed record CacheEntry(int ObjectId, bool IsInstantiation, byte[] Encoded);
