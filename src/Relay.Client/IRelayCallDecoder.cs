namespace Dunmarrow.Relay.Client;

/// <summary>
/// Turns a call's argument bytes into the values of a method's parameters (the trailing
/// <see cref="RelayCallInfo"/> parameter, if any, is not included). The game's binding supplies one
/// that knows its codec and vector types.
/// </summary>
public interface IRelayCallDecoder
{
    bool TryDecode(ReadOnlySpan<byte> args, ReadOnlySpan<Type> parameterTypes, object?[] values);
}
