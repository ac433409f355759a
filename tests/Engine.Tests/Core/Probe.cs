using System.Collections;

namespace Dunmarrow.Engine.Tests.Core;

/// <summary>A behaviour that counts physics steps and runs routines and timed calls for time tests.</summary>
public sealed class Probe : Behaviour
{
    public int PhysicsSteps;
    public int Fired;
    public List<string> Events = new();

    protected internal override void PhysicsStep() => PhysicsSteps++;

    public void Fire() => Fired++;

    public IEnumerator WaitThen(object wait, string label)
    {
        yield return wait;
        Events.Add(label);
    }

    public IEnumerator Outer()
    {
        Events.Add("outer starts");
        yield return Inner();
        Events.Add("outer resumes");
    }

    private IEnumerator Inner()
    {
        Events.Add("inner starts");
        yield return null;
        Events.Add("inner ends");
    }
}
