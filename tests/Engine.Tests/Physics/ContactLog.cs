/*
 * Appends one string per contact callback to a list, so that tests can compare the calls and their
 * order exactly.
 */
namespace Dunmarrow.Engine.Tests.Physics;

/// <summary>Records every contact call its object receives, as "Kind:Other".</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Off by default because held calls come at every step of an overlap and would make exact
    /// comparisons of the list depend on the step count.
    /// </summary>
    public bool RecordHeld { get; set; }

    protected internal override void OverlapBegan(Collider other) => Calls.Add("Began:" + other.Owner.Name);

    protected internal override void OverlapHeld(Collider other)
    {
        if (RecordHeld) Calls.Add("Held:" + other.Owner.Name);
    }

    protected internal override void OverlapEnded(Collider other) => Calls.Add("Ended:" + other.Owner.Name);

    protected internal override void ContactBegan(Collider other) => Calls.Add("Touch:" + other.Owner.Name);

    protected internal override void ContactEnded(Collider other) => Calls.Add("Untouch:" + other.Owner.Name);
}
