namespace Dunmarrow.Engine.Core;

// The contact hooks a behaviour may override; the physics world calls them on its object's behaviours.
public abstract partial class Behaviour
{
    private ContactHandlers contactHandlers = ContactHandlers.Unknown;

    /// <summary>Which contact handlers this behaviour's type overrides (read once per instance).</summary>
    internal ContactHandlers ContactHandlerSet =>
        contactHandlers != ContactHandlers.Unknown ? contactHandlers : contactHandlers = ContactHandlerTable.Of(GetType());

    /// <summary>
    /// Physics step: another collider began to overlap a trigger of this object (or of a collider
    /// under this object's body), or this object's collider began to overlap another's trigger.
    /// <paramref name="other"/> is the collider on the far side. See <see cref="Collider"/> for what
    /// raises which call; only enabled behaviours on active objects are called.
    /// </summary>
    protected internal virtual void OverlapBegan(Collider other) { }

    /// <summary>Physics step: an overlap with a trigger goes on (every physics step after its begin).</summary>
    protected internal virtual void OverlapHeld(Collider other) { }

    /// <summary>
    /// Physics step: an overlap with a trigger ended, because one side moved away or the far side's
    /// collider was disabled, deactivated or destroyed (<paramref name="other"/> may then be destroyed).
    /// </summary>
    protected internal virtual void OverlapEnded(Collider other) { }

    /// <summary>Physics step: two solid colliders (one of them on a body) began to touch.</summary>
    protected internal virtual void ContactBegan(Collider other) { }

    /// <summary>Physics step: two solid colliders stopped touching (or the far side was switched off).</summary>
    protected internal virtual void ContactEnded(Collider other) { }
}
