using Dunmarrow.Relay.Client;

/// <summary>
/// Reads the arguments of the relay's per-object calls with the game's codec, one value per parameter
/// in order; bytes left over or a value cut short refuse the call. A method that takes one byte array
/// gets the argument bytes whole: that is how the manager's messages travel on the main object.
/// </summary>
public sealed class QornCallDecoder : IRelayCallDecoder
{
    public static readonly QornCallDecoder Instance = new();

    public bool TryDecode(ReadOnlySpan<byte> args, ReadOnlySpan<Type> parameterTypes, object?[] values)
    {
        if (parameterTypes.Length == 1 && parameterTypes[0] == typeof(byte[]))
        {
            values[0] = args.ToArray();
            return true;
        }
        var reader = new QornReader(args);
        for (int i = 0; i < parameterTypes.Length; i++)
        {
            if (!QornNetworkUtility.IsSupported(parameterTypes[i]) || !QornNetworkUtility.TryReadObject(parameterTypes[i], ref reader, out values[i])) return false;
        }
        return reader.AtEnd;
    }
}
