using System.Collections.Concurrent;

namespace Dunmarrow.Engine.Physics;

/// <summary>Per type, which contact handlers it overrides, so dispatch skips every other behaviour.</summary>
internal static class ContactHandlerTable
{
    private static readonly ConcurrentDictionary<Type, ContactHandlers> Cache = new();

    public static ContactHandlers Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var info = BehaviourType.Of(t);
        var set = ContactHandlers.None;
        if (info.Overrides(nameof(Behaviour.OverlapBegan))) set |= ContactHandlers.OverlapBegan;
        if (info.Overrides(nameof(Behaviour.OverlapHeld))) set |= ContactHandlers.OverlapHeld;
        if (info.Overrides(nameof(Behaviour.OverlapEnded))) set |= ContactHandlers.OverlapEnded;
        if (info.Overrides(nameof(Behaviour.ContactBegan))) set |= ContactHandlers.ContactBegan;
        if (info.Overrides(nameof(Behaviour.ContactEnded))) set |= ContactHandlers.ContactEnded;
        return set;
    });
}
