/// <summary>
/// One entry of a tween's finish list: a plain callback, or a method named on a component (as scene
/// data names it). A one-shot entry runs once and is then dropped. Two entries are equal when they
/// call the same method on the same target.
/// Cloning an object copies its entries field by field (hence serializable): a named method's target
/// inside the cloned tree becomes the copy's component, one outside stays; a plain callback does not
/// survive the copy (the entry comes out empty), since code bound it and code binds it again.
/// </summary>
[Serializable]
public sealed class EventCallback : IEquatable<EventCallback>
{
    public EventCallback(Action action, bool oneShot = false)
    {
        Action = action;
        OneShot = oneShot;
    }

    public EventCallback(Component target, string methodName, bool oneShot = false)
    {
        Target = target;
        MethodName = methodName;
        OneShot = oneShot;
    }

    public Action? Action { get; }

    public Component? Target { get; }

    public string? MethodName { get; }

    public bool OneShot { get; }

    /// <summary>True when it can run: a callback, or a named method on a live target.</summary>
    public bool IsValid => Action != null || (Target.Alive() && !string.IsNullOrEmpty(MethodName));

    public void Execute()
    {
        if (Action != null) Action();
        else if (Target.Alive() && !string.IsNullOrEmpty(MethodName))
        {
            var method = Target.GetType().GetMethod(MethodName, Type.EmptyTypes);
            method?.Invoke(Target, null);
        }
    }

    public bool Equals(EventCallback? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        if (Action != null || other.Action != null) return Equals(Action, other.Action);
        return ReferenceEquals(Target, other.Target) && MethodName == other.MethodName;
    }

    public override bool Equals(object? obj) => Equals(obj as EventCallback);

    public override int GetHashCode() => Action?.GetHashCode() ?? HashCode.Combine(Target, MethodName);
}
