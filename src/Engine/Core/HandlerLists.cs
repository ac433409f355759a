namespace Dunmarrow.Engine.Core;

/// <summary>Slots of the per-behaviour step tokens.</summary>
internal static class HandlerLists
{
    public const int Physics = 0;
    public const int Frame = 1;
    public const int Late = 2;
    public const int Count = 3;
}
