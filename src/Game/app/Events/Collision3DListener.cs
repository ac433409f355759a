namespace Utility;

/// <summary>
/// Relays the overlaps of this object's 3D trigger: to the lists bound in scene code, then to the code
/// callbacks. See <see cref="TriggerRelay"/> for the held-overlap timing and the collider switch.
/// </summary>
public class Collision3DListener : TriggerRelay
{
    public List<Action<Collider>> TriggerEnterDelegates => EnterList;

    public List<Action<Collider>> TriggerContainDelegates => ContainList;

    public List<Action<Collider>> TriggerExitDelegates => ExitList;

    public event Action<Collider>? TriggerEnterCallback;

    public event Action<Collider>? TriggerContainCallback;

    public event Action<Collider>? TriggerExitCallback;

    protected override bool HasEnterCallback => TriggerEnterCallback != null;

    protected override bool HasExitCallback => TriggerExitCallback != null;

    protected override void RaiseEnter(Collider other) => TriggerEnterCallback?.Invoke(other);

    protected override void RaiseContain(Collider other) => TriggerContainCallback?.Invoke(other);

    protected override void RaiseExit(Collider other) => TriggerExitCallback?.Invoke(other);
}
