/*
 * Supplies the graph the animator tests run on, with a behaviour and a component that record what
 * the animator does. Build declares the parameters, then the states, then the transitions that
 * refer to them. Event names in the graph are matched to the component's public methods by name,
 * so renaming one side alone stops delivery.
 */
namespace Dunmarrow.Engine.Tests.Animation;

/// <summary>A small avatar-like graph: Idle, Stagger (once, ends with an event), Throwing (once, speed from "ThrowSpeed", a behaviour at 0.35).</summary>
internal static class AvatarGraph
{
    public static AnimatorController Build()
    {
        var c = new AnimatorController("Avatar")
            .AddTrigger("ToStagger").AddTrigger("ToThrow").AddBool("IsDead").AddFloat("Forward").AddFloat("ThrowSpeed", 1f).AddInt("IdleState");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", 1f);
        // Event times are fractions of the clip: 0.9 of 0.5 s is 0.45 s. EventCounter has no
        // method for the second event, which tests that a missing receiver is harmless.
        var stagger = layer.AddState("Stagger", 0.5f, loop: false).AddEvent(0.9f, "OnStaggerEnded").AddEvent(0.5f, "NobodyHasThis");
        var throwing = layer.AddState("Throwing", 1f, loop: false).AddBehaviour<ThrowProbe>();
        throwing.SpeedParameter = "ThrowSpeed";
        var dead = layer.AddState("Dead", 1f, loop: false);
        layer.AddAnyStateTransition(dead).WhenTrue("IsDead");
        layer.AddAnyStateTransition(stagger).WhenTriggered("ToStagger");
        stagger.AddTransition(idle).AtExitTime(1f);
        // Only Idle leads to Throwing, so a throw trigger set during Stagger has to wait.
        idle.AddTransition(throwing).WhenTriggered("ToThrow");
        throwing.AddTransition(idle).AtExitTime(1f);
        idle.AddEvent(0f, "OnIdleStart");
        return c;
    }
}

/// <summary>Fires once per entry at normalised time 0.35, recording when.</summary>
internal sealed class ThrowProbe : StateBehaviour
{
    /// <summary>
    /// Static so that tests can read it without holding the behaviour instance. Entries pile up
    /// across tests, so lock it for each use and filter by owner name.
    /// </summary>
    public static readonly List<string> Calls = new();

    private bool thrown;

    public override void Entered(Animator animator, StateInfo state)
    {
        // Rearms the behaviour, so each new entry can fire once.
        thrown = false;
        lock (Calls) Calls.Add($"{animator.Owner.Name}:enter");
    }

    public override void Updated(Animator animator, StateInfo state)
    {
        // Updates rarely land on 0.35 exactly, so the first one at or past it fires: steps of 0.1
        // fire near 0.40.
        if (thrown || state.NormalizedTime < 0.35f) return;
        thrown = true;
        lock (Calls) Calls.Add($"{animator.Owner.Name}:throw@{state.NormalizedTime:0.00}");
    }

    public override void Exited(Animator animator, StateInfo state)
    {
        lock (Calls) Calls.Add($"{animator.Owner.Name}:exit");
    }
}

/// <summary>Counts the animation events that reach its object.</summary>
internal sealed class EventCounter : Component
{
    public List<string> Heard { get; } = new();

    public void OnStaggerEnded() => Heard.Add("OnStaggerEnded");

    public void OnIdleStart() => Heard.Add("OnIdleStart");
}
