/// <summary>
/// One entry of a remote-call table: its wire index, its name, the types of the parameters that travel
/// and the invoker that reads them from a message and runs the method.
/// </summary>
public sealed class QornMethodData<T> where T : QornNetworkPlayer<T>, new()
{
    /// <summary>Reads the arguments from the reader and runs the method; false when an argument does not fit (nothing runs).</summary>
    public delegate bool Invoker(ref QornReader reader, in QornNetworkMsgInfo<T> info);

    internal QornMethodData(byte index, string methodName, Type[] parameterTypes, bool msgInfoIncluded, Invoker invoke)
    {
        this.index = index;
        this.methodName = methodName;
        this.parameterTypes = parameterTypes;
        this.msgInfoIncluded = msgInfoIncluded;
        this.invoke = invoke;
    }

    public readonly byte index;

    public readonly string methodName;

    /// <summary>The parameter types in order, the trailing message info included when there is one.</summary>
    public readonly Type[] parameterTypes;

    /// <summary>The last parameter is a <see cref="QornNetworkMsgInfo{T}"/> that the receiver fills.</summary>
    public readonly bool msgInfoIncluded;

    public readonly Invoker invoke;

    public override string ToString() => index + " " + methodName;
}
