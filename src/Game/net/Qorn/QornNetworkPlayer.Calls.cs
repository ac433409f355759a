// Remote calls on one player: sending by name to a target, a list or one player, and running what arrives.
public abstract partial class QornNetworkPlayer<T>
{
    /// <summary>
    /// Calls one of this player's methods on the target's devices. Offline it runs here at once for
    /// <see cref="en_QornNetworkTarget.All"/>, and for <see cref="en_QornNetworkTarget.Master"/> when this player is master.
    /// </summary>
    public void SendRPC(bool reliable, string methodName, en_QornNetworkTarget target, params object?[] parameters)
    {
        var method = Lookup(methodName);
        if (method == null) return;
        if (isOffline || networkManager == null || networkManager.OfflineMode)
        {
            if (target == en_QornNetworkTarget.All || (target == en_QornNetworkTarget.Master && IsMasterClient)) RunHere(method, parameters);
            return;
        }
        Send(reliable, method, target, networkManager.AllActivePlayers, parameters);
    }

    /// <summary>Calls one of this player's methods on the devices that own <paramref name="recipients"/>.</summary>
    public void SendRPC(bool reliable, string methodName, IReadOnlyList<T> recipients, params object?[] parameters)
    {
        var method = Lookup(methodName);
        if (method == null) return;
        if (isOffline || networkManager == null || networkManager.OfflineMode)
        {
            foreach (var r in recipients)
            {
                if (ReferenceEquals(r, this))
                {
                    RunHere(method, parameters);
                    break;
                }
            }
            return;
        }
        Send(reliable, method, en_QornNetworkTarget.Selected, recipients, parameters);
    }

    public void SendRPC(bool reliable, string methodName, T recipient, params object?[] parameters) =>
        SendRPC(reliable, methodName, (IReadOnlyList<T>)[recipient], parameters);

    /// <summary>A player call (byte 1 named this player): the method at byte 2 runs with the arguments from byte 3.</summary>
    public void OnRPCReceived(ReadOnlySpan<byte> data, string senderPlayerId, double timestamp)
    {
        if (data.Length < 3 || data[2] >= cachedMethods.Count)
        {
            Log.Error("NETWORK. A call on player " + PlayerId + " with no method " + (data.Length < 3 ? "index" : "at index " + data[2]) + ": dropped");
            return;
        }
        var method = cachedMethods[data[2]];
        var reader = new QornReader(data, 3);
        var info = new QornNetworkMsgInfo<T>(networkManager?.FindPlayer(senderPlayerId), timestamp);
        try
        {
            if (!method.invoke(ref reader, info)) Log.Error("NETWORK. " + method.methodName + " on player " + PlayerId + ": " + reader.Error + "; dropped");
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Raw bytes to the owners of <paramref name="recipients"/>; nobody handles them. Nothing offline.</summary>
    public void SendRawMessage(bool reliable, en_QornNetworkTarget target, IReadOnlyList<T> recipients, ReadOnlySpan<byte> data)
    {
        if (isOffline || networkManager == null || networkManager.OfflineMode) return;
        networkManager.SendRawMessage(reliable, en_ManagerMsgType.ManagerMsg, target, recipients, data);
    }

    public void SendRawMessage(bool reliable, T recipient, ReadOnlySpan<byte> data) =>
        SendRawMessage(reliable, en_QornNetworkTarget.Selected, [recipient], data);

    public void SendRawMessageToAll(bool reliable, ReadOnlySpan<byte> data)
    {
        if (networkManager == null) return;
        SendRawMessage(reliable, en_QornNetworkTarget.All, networkManager.AllActivePlayers, data);
    }

    private QornMethodData<T>? Lookup(string methodName)
    {
        var method = cachedMethods.Find(methodName);
        if (method == null) Log.Error("SendRCP::Method does not exist - " + methodName);
        return method;
    }

    private void Send(bool reliable, QornMethodData<T> method, en_QornNetworkTarget target, IReadOnlyList<T> recipients, object?[] parameters)
    {
        var w = Writer();
        w.WriteByte((byte)(PlayerIndex & 0xFF));
        w.WriteByte(method.index);
        if (!QornNetworkUtility.TryWriteAll(w, parameters)) return;
        networkManager!.SendRawMessage(reliable, en_ManagerMsgType.PlayerRPC, target, recipients, w.WrittenSpan);
    }

    // Offline the call goes through the codec too, so it meets the same argument rules as online.
    private void RunHere(QornMethodData<T> method, object?[] parameters)
    {
        var w = Writer();
        if (!QornNetworkUtility.TryWriteAll(w, parameters)) return;
        var reader = new QornReader(w.WrittenSpan);
        var info = new QornNetworkMsgInfo<T>(this, networkManager?.ServerTime ?? QornNetworkUtility.OfflineServerTime);
        if (!method.invoke(ref reader, info)) Log.Error("NETWORK. " + method.methodName + " on player " + PlayerId + ": " + reader.Error);
    }
}
