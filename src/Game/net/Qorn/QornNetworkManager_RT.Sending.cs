// Sending: the typed call overloads, raw messages by type, and how a call is written and handed to the binding.
public abstract partial class QornNetworkManager_RT<T>
{
    /// <summary>Calls a manager method by name on the target's devices. The typed forms encode without boxing.</summary>
    public bool SendRPC(bool reliable, string methodName, en_QornNetworkTarget target)
    {
        var writer = BeginRPC(methodName);
        return writer != null && FinishRPC(reliable, target, activePlayers, writer);
    }

    /// <summary>
    /// True means the call was encoded and passed on, not that a device received it: with no
    /// controller bound, SendMessage returns early and the result is still true. Calls with more
    /// than three arguments take the params overload instead.
    /// </summary>
    public bool SendRPC<A>(bool reliable, string methodName, en_QornNetworkTarget target, A a)
    {
        var writer = BeginRPC(methodName);
        if (writer == null) return false;
        // Unsupported takes the writer back and returns false, so a call stops at its first
        // argument that can't be written and nothing is sent.
        if (!QornNetworkUtility.Write(writer, a)) return Unsupported(writer, methodName, a);
        return FinishRPC(reliable, target, activePlayers, writer);
    }

    public bool SendRPC<A, B>(bool reliable, string methodName, en_QornNetworkTarget target, A a, B b)
    {
        var writer = BeginRPC(methodName);
        if (writer == null) return false;
        if (!QornNetworkUtility.Write(writer, a)) return Unsupported(writer, methodName, a);
        if (!QornNetworkUtility.Write(writer, b)) return Unsupported(writer, methodName, b);
        return FinishRPC(reliable, target, activePlayers, writer);
    }

    public bool SendRPC<A, B, C>(bool reliable, string methodName, en_QornNetworkTarget target, A a, B b, C c)
    {
        var writer = BeginRPC(methodName);
        if (writer == null) return false;
        if (!QornNetworkUtility.Write(writer, a)) return Unsupported(writer, methodName, a);
        if (!QornNetworkUtility.Write(writer, b)) return Unsupported(writer, methodName, b);
        if (!QornNetworkUtility.Write(writer, c)) return Unsupported(writer, methodName, c);
        return FinishRPC(reliable, target, activePlayers, writer);
    }

    /// <summary>Calls a manager method with arguments whose types are known at run time; a value that does not travel is logged and nothing is sent.</summary>
    public bool SendRPC(bool reliable, string methodName, en_QornNetworkTarget target, params object?[] parameters) =>
        SendRPCTo(reliable, methodName, target, activePlayers, parameters);

    /// <summary>Calls a manager method on the devices that own <paramref name="recipients"/>.</summary>
    public bool SendRPC(bool reliable, string methodName, IReadOnlyList<T> recipients, params object?[] parameters) =>
        SendRPCTo(reliable, methodName, en_QornNetworkTarget.Selected, recipients, parameters);

    public bool SendRPC(bool reliable, string methodName, T recipient, params object?[] parameters)
    {
        // One list is reused for each single-recipient send, here and in SendRawMessage.
        // SendMessage finishes reading it before a loopback handler runs, so a handler that sends
        // in turn may refill it.
        oneRecipient.Clear();
        oneRecipient.Add(recipient);
        return SendRPCTo(reliable, methodName, en_QornNetworkTarget.Selected, oneRecipient, parameters);
    }

    /// <summary>
    /// Shared path of the params overloads, where argument types are known only at run time.
    /// </summary>
    private bool SendRPCTo(bool reliable, string methodName, en_QornNetworkTarget target, IReadOnlyList<T> recipients, object?[] parameters)
    {
        var writer = BeginRPC(methodName);
        if (writer == null) return false;
        if (!QornNetworkUtility.TryWriteAll(writer, parameters))
        {
            // The writer may hold a half-written call; RentWriter resets it before its next use,
            // so those bytes don't reach another message.
            ReturnWriter(writer);
            return false;
        }
        return FinishRPC(reliable, target, recipients, writer);
    }

    /// <summary>Sends <paramref name="type"/> followed by <paramref name="data"/> to the target; offline, through the loopback.</summary>
    public void SendRawMessage(bool reliable, en_ManagerMsgType type, en_QornNetworkTarget target, IReadOnlyList<T>? recipients, ReadOnlySpan<byte> data)
    {
        var writer = RentWriter();
        writer.WriteByte((byte)type);
        writer.WriteRaw(data);
        // Null recipients become the active players, while an empty list stays empty. The type
        // byte shifts the data by one: a player call passed as [player index, method index,
        // arguments] puts them at bytes 1, 2 and 3 onward, where OnRPCReceived reads them.
        SendMessage(reliable, target, recipients ?? activePlayers, writer.WrittenSpan);
        ReturnWriter(writer);
    }

    public void SendRawMessage(bool reliable, en_ManagerMsgType type, T recipient, ReadOnlySpan<byte> data)
    {
        oneRecipient.Clear();
        oneRecipient.Add(recipient);
        SendRawMessage(reliable, type, en_QornNetworkTarget.Selected, oneRecipient, data);
    }

    public void SendRawMessageToAll(bool reliable, en_ManagerMsgType type, ReadOnlySpan<byte> data) =>
        SendRawMessage(reliable, type, en_QornNetworkTarget.All, activePlayers, data);

    /// <summary>
    /// Starts a manager call: message type at byte 0, method index at byte 1, arguments from byte
    /// 2. The index is the method's position in the call table, so sender and receiver must build
    /// that table in the same order. A non-null writer belongs to the caller, who must give it back
    /// on every path.
    /// </summary>
    private QornWriter? BeginRPC(string methodName)
    {
        var method = cachedMethods.Find(methodName);
        if (method == null)
        {
            Log.Error("SendRCP::Method does not exist - " + methodName);
            return null;
        }
        var writer = RentWriter();
        writer.WriteByte((byte)en_ManagerMsgType.ManagerRPC);
        writer.WriteByte(method.index);
        return writer;
    }

    private bool FinishRPC(bool reliable, en_QornNetworkTarget target, IReadOnlyList<T> recipients, QornWriter writer)
    {
        SendMessage(reliable, target, recipients, writer.WrittenSpan);
        // Must follow SendMessage, because the span lies in this writer's buffer. Offline the
        // handler runs inside that call, and if it sends too, a writer returned early would be
        // popped and overwritten while still being read.
        ReturnWriter(writer);
        return true;
    }

    /// <summary>
    /// The value is passed only so that V is inferred; the log names the declared type, not the
    /// run-time one.
    /// </summary>
    private bool Unsupported<V>(QornWriter writer, string methodName, V value)
    {
        ReturnWriter(writer);
        Log.Error("Unsupported type: " + typeof(V).Name + " in a call of " + methodName + "; the message is not sent");
        return false;
    }

    // The whole message, type byte first.
    private void SendMessage(bool reliable, en_QornNetworkTarget target, IReadOnlyList<T> recipients, ReadOnlySpan<byte> message)
    {
        if (OfflineMode)
        {
            Loopback(target, recipients, message);
            return;
        }
        // Without a binding the message is dropped and nothing is logged.
        if (networkController == null) return;
        recipientActors.Clear();
        // By index: an interface's enumerator would be a fresh object on every send.
        for (int i = 0; i < recipients.Count; i++)
        {
            // Players without a network actor are skipped: three recipients, one of them without
            // an actor, give two entries.
            if (recipients[i].NetworkActor is { } actor) recipientActors.Add(actor);
        }
        networkController.SendNetworkMessage(reliable, en_MsgReceiver.Manager, target, recipientActors, message);
        recipientActors.Clear();
    }

    // Offline the only device is this one: a message reaches it when it would reach the local player.
    private void Loopback(en_QornNetworkTarget target, IReadOnlyList<T> recipients, ReadOnlySpan<byte> message)
    {
        // FindLocalPlayer is used because the LocalPlayer property logs an error when there is
        // none; here the message is just dropped.
        var local = FindLocalPlayer();
        if (local == null) return;
        bool delivered = target switch
        {
            en_QornNetworkTarget.All => true,
            en_QornNetworkTarget.Master => local.IsMasterClient,
            en_QornNetworkTarget.Selected => Contains(recipients, local),
            _ => false,
        };
        // Called directly, so the receiver runs before the send returns to its caller.
        if (delivered) OnMessageReceived(local.PlayerId, ServerTime, message);
    }

    /// <summary>
    /// Matches by object identity, so another player object with the same id does not count.
    /// </summary>
    private static bool Contains(IReadOnlyList<T> list, T player)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], player)) return true;
        }
        return false;
    }
}
