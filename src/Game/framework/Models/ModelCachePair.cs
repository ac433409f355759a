/// <summary>A key of a record table: the field a lookup map is keyed by, and the column that must not be empty for a line to be indexed under it.</summary>
public readonly record struct ModelCachePair(string Field, int Column);
