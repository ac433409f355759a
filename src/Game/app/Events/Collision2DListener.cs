namespace Utility;

/// <summary>
/// The flat twin of <see cref="Collision3DListener"/>. Our engine has one physics world: flat pieces
/// (interface-like markers, cards laid on the ground) are thin colliders in it, so this relay hears
/// the same overlaps under its own member names.
/// </summary>
public class Collision2DListener : TriggerRelay
{
    public List<Action<Collider>> TriggerEnter2DDelegates => EnterList;

    public List<Action<Collider>> TriggerContain2DDelegates => ContainList;

    public List<Action<Collider>> TriggerExit2DDelegates => ExitList;

    public event Action<Collider>? TriggerEnter2DCallback;

    public event Action<Collider>? TriggerContain2DCallback;

    public event Action<Collider>? TriggerExit2DCallback;

    protected override bool HasEnterCallback => TriggerEnter2DCallback != null;

    protected override bool HasExitCallback => TriggerExit2DCallback != null;

    protected override void RaiseEnter(Collider other) => TriggerEnter2DCallback?.Invoke(other);

    protected override void RaiseContain(Collider other) => TriggerContain2DCallback?.Invoke(other);

    protected override void RaiseExit(Collider other) => TriggerExit2DCallback?.Invoke(other);
}
