// The small records the manager queues: callback requests, held messages, players and calls buffered until they exist.
public abstract partial class QornNetworkManager_RT<T>
{
    /// <summary>A caller's callback waiting for an outcome the manager learns later.</summary>
    public sealed class CallbackRequest(Action<object?[]> callback)
    {
        public readonly Action<object?[]> callback = callback;

        public bool responded;

        public void DoCallback(params object?[] values)
        {
            responded = true;
            callback(values);
        }
    }

    /// <summary>An event deferred to the next per-frame step.</summary>
    public sealed class MessageQue(Action<object?[]> actionCallback, object?[] parameters)
    {
        public readonly Action<object?[]> actionCallback = actionCallback;

        public readonly object?[] parameters = parameters;

        public bool isSent;
    }

    /// <summary>Messages from one sender that is not registered yet.</summary>
    public sealed class BufferedPlayer(string playerId)
    {
        public readonly string playerId = playerId;

        public readonly List<BufferedRPC> bufferedRPCs = new();
    }

    /// <summary>A held message: who sent it, when (server seconds) and its bytes.</summary>
    public readonly record struct BufferedRPC(string senderId, double timestamp, byte[] data);
}
