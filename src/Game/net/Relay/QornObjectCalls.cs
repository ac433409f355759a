using Dunmarrow.Relay.Client;

/// <summary>
/// Named calls on one networked object (an avatar, the monster), sent through its relay view with the
/// arguments in the game's codec. The receiving object's methods of that name, marked
/// <see cref="RelayCallableAttribute"/>, run with the decoded arguments and a trailing
/// <see cref="RelayCallInfo"/>: the sender as the relay stamped it from the connection, and its sent
/// server time (<see cref="RelayCallInfo.SentServerTimestamp"/> in milliseconds). Calls made outside a
/// room, or on an object without a view, are dropped.
/// </summary>
public static class QornObjectCalls
{
    private static readonly RuntimeLocal<QornWriter?> writer = new();

    /// <summary>Sends <paramref name="method"/> to <paramref name="target"/> (others or the master); false when it could not go out.</summary>
    public static bool Send(RelayView? view, string method, RelayTarget target, params object?[] args)
    {
        var client = Client;
        if (view == null || client is not { InRoom: true } || !view.IsRegistered) return false;
        var w = writer.Value ??= new QornWriter(128);
        w.Reset();
        if (!QornNetworkUtility.TryWriteAll(w, args)) return false;
        client.Call(view, method, target, w.ToArray());
        return true;
    }

    /// <summary>This device's relay client, when the game is on the relay.</summary>
    public static RelayClient? Client
    {
        get
        {
            // Never makes a manager: a scene being built may ask before any exists.
            var network = NetworkManager.Existing;
            return network == null || network.OfflineMode ? null : network.RelayController?.Client;
        }
    }

    /// <summary>Milliseconds from the sender's stamp to the relay clock here now.</summary>
    public static int TimeStampDelta(RelayCallInfo info) =>
        Client is { } client ? unchecked(client.ServerTimestamp - info.SentServerTimestamp) : 0;

    /// <summary>Seconds between the relay clock here now and the call's sent time.</summary>
    public static float Lag(RelayCallInfo info) =>
        Client is { } client ? (float)Math.Abs(client.ServerTime - info.SentServerTime) : 0f;
}
