/// <summary>Calls a callback only when one is set.</summary>
public static class ActionExtentions
{
    /// <summary>
    /// As an extension method it may be called on a null delegate; whatever the callback throws
    /// still reaches the caller.
    /// </summary>
    public static void SafeInvoke(this Action? action) => action?.Invoke();

    public static void SafeInvoke<T>(this Action<T>? action, T arg) => action?.Invoke(arg);

    public static void SafeInvoke<T1, T2>(this Action<T1, T2>? action, T1 arg1, T2 arg2) => action?.Invoke(arg1, arg2);

    /// <summary>
    /// The caller's arguments are evaluated even when the action is null.
    /// </summary>
    public static void SafeInvoke<T1, T2, T3>(this Action<T1, T2, T3>? action, T1 arg1, T2 arg2, T3 arg3) =>
        action?.Invoke(arg1, arg2, arg3);
}
