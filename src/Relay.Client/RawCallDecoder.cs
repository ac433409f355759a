namespace Dunmarrow.Relay.Client;

/// <summary>Default decoder: a method takes the argument bytes whole (one byte[] parameter) or takes nothing.</summary>
public sealed class RawCallDecoder : IRelayCallDecoder
{
    public static readonly RawCallDecoder Instance = new();

    public bool TryDecode(ReadOnlySpan<byte> args, ReadOnlySpan<Type> parameterTypes, object?[] values)
    {
        if (parameterTypes.Length == 0)
        {
            return true;
        }
        if (parameterTypes.Length == 1 && parameterTypes[0] == typeof(byte[]))
        {
            values[0] = args.ToArray();
            return true;
        }
        return false;
    }
}
