namespace Dunmarrow.Relay.Protocol;

/// <summary>
/// A per-object call by method name. The sender is not in the message: the server stamps it from
/// the connection. <see cref="SentTime"/> is the sender's estimate of the server clock, in seconds.
/// </summary>
public sealed record SendCall(
    int ObjectId,
    CallTarget Target,
    int TargetActor,
    bool Buffered,
    string Method,
    byte[] Args,
    double SentTime) : IRelayMessage
{
    public MessageId Id => MessageId.SendCall;

    public void WriteBody(PacketWriter w)
    {
        w.WriteInt32(ObjectId);
        w.WriteByte((byte)Target);
        w.WriteInt32(TargetActor);
        w.WriteBool(Buffered);
        w.WriteString(Method);
        w.WriteBytes(Args);
        w.WriteDouble(SentTime);
    }

    public static SendCall Read(ref PacketReader r)
    {
        var call = SendCallView.Read(ref r);
        return new(call.ObjectId, call.Target, call.TargetActor, call.Buffered, call.MethodName, call.Args.ToArray(), call.SentTime);
    }
}
