namespace Dunmarrow.Relay.Client;

/// <summary>
/// A call target that takes the calls of its view by name itself, for objects whose handlers are not
/// marked with <see cref="RelayCallableAttribute"/>. Runs on the main thread during <see cref="RelayClient.Update"/>.
/// </summary>
public interface IRelayCallTarget
{
    /// <summary>True when it took the call; false lets the view report that nothing could.</summary>
    bool OnRelayCall(string method, byte[] args, RelayCallInfo info);
}
