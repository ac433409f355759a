/// <summary>Who sent a remote call and when (server seconds); filled in by the receiver, never sent.</summary>
public readonly struct QornNetworkMsgInfo<T> where T : QornNetworkPlayer<T>, new()
{
    public readonly QornNetworkPlayer<T>? sender;

    /// <summary>The sent time in server seconds; -1 until set.</summary>
    public readonly double timestamp;

    public QornNetworkMsgInfo()
    {
        sender = null;
        timestamp = -1.0;
    }

    public QornNetworkMsgInfo(QornNetworkPlayer<T>? sender, double timestamp)
    {
        this.sender = sender;
        this.timestamp = timestamp;
    }
}
