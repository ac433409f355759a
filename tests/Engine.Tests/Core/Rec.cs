/*
 * Supplies behaviours that turn engine callbacks into lines of text, so that a test can compare a
 * whole sequence of calls with a list. They write to a shared Journal, which can also hold actions
 * keyed by line, letting a test run code from inside a chosen handler.
 */
namespace Dunmarrow.Engine.Tests.Core;

/// <summary>A behaviour that writes every handler call, as "objectName.Handler", to the thread's journal.</summary>
public class Rec : Behaviour
{
    /// <summary>
    /// Taken when the behaviour is constructed, so the test's journal must be current before the
    /// object is made; switching it later doesn't affect this instance.
    /// </summary>
    private readonly Journal journal = Journal.Current;

    public List<int> Numbers = new();

    public event Action? Poked;

    public Rec? Partner;

    public void Poke() => Poked?.Invoke();

    public bool HasSubscribers => Poked != null;

    /// <summary>
    /// The line is added before the action runs, so anything the action triggers is listed after
    /// it. An action is found by the exact text, such as "A.Physics" for PhysicsStep or "A.Late"
    /// for LateFrame.
    /// </summary>
    private void Note(string handler)
    {
        var line = Name + "." + handler;
        journal.Lines.Add(line);
        if (journal.Actions.TryGetValue(line, out var action)) action(this);
    }

    protected internal override void Wake() => Note("Wake");
    protected internal override void Activated() => Note("Activated");
    protected internal override void Begin() => Note("Begin");
    protected internal override void PhysicsStep() => Note("Physics");
    protected internal override void Frame() => Note("Frame");
    protected internal override void LateFrame() => Note("Late");
    protected internal override void Deactivated() => Note("Deactivated");
    protected internal override void Teardown() => Note("Teardown");
    protected internal override void Quitting() => Note("Quitting");
}

/// <summary>
/// Differs from Rec only in its run order, so that tests can check ordering with the same recorded
/// lines.
/// </summary>
[RunOrder(-100)]
public sealed class EarlyRec : Rec;

[RunOrder(100)]
public sealed class LateRec : Rec;

/// <summary>Records only its wake and start, so frame sequences stay short.</summary>
public sealed class QuietRec : Behaviour
{
    private readonly Journal journal = Journal.Current;

    protected internal override void Wake() => journal.Lines.Add(Name + ".Wake");
    protected internal override void Begin() => journal.Lines.Add(Name + ".Begin");
    protected internal override void Teardown() => journal.Lines.Add(Name + ".Teardown");
}
