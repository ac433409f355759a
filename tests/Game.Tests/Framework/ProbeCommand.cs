/*
 * Lets a test watch and steer a command's life cycle. Each hook override raises its own counter;
 * start and release also write to the Journal, and start, update and release end with an optional
 * callback. Finish opens the protected FinishCommand to tests.
 */
using TavrinGames.Core;

namespace Dunmarrow.Game.Tests.Framework;

/// <summary>A command that counts its hooks and runs test-chosen actions in them.</summary>
public class ProbeCommand : MonoCommand<ProbeCommand>
{
    public int Inits;
    public int Starts;
    public int Updates;
    public int PhysicsSteps;
    public int Releases;
    public int Holds;
    public Action<ProbeCommand>? OnStartAction;
    public Action<ProbeCommand>? OnUpdateAction;
    public Action<ProbeCommand>? OnReleaseAction;

    public void Finish(bool success) => FinishCommand(success);

    protected override void OnInit(object[] args) => Inits++;

    protected override void OnStart(object[] args)
    {
        Starts++;
        // Uses the runtime type, so subclasses can be told apart in the journal.
        Journal.Add(GetType().Name + ".start");
        // Runs last, so the action already sees the raised count.
        OnStartAction?.Invoke(this);
    }

    protected override void OnUpdate()
    {
        Updates++;
        OnUpdateAction?.Invoke(this);
    }

    protected override void OnPhysicsStep() => PhysicsSteps++;

    protected override void OnHold() => Holds++;

    protected override void OnReleaseResources()
    {
        Releases++;
        Journal.Add(GetType().Name + ".release");
        OnReleaseAction?.Invoke(this);
    }
}
