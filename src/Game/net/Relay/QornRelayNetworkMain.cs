using Dunmarrow.Relay.Client;

/// <summary>
/// The one networked object that carries every manager message, as the relay call "RPC" with the
/// message bytes as its argument. Its object is active only while in a room.
/// </summary>
public sealed class QornRelayNetworkMain : Behaviour
{
    /// <summary>The fixed scene-object id of the main object's view, the same on every device.</summary>
    public const int ObjectId = 1;

    public const string CallName = "RPC";

    private QornRelayNetworkController_RT? controller;

    public RelayView? View { get; private set; }

    protected override void Wake()
    {
        controller = QornRelayNetworkController_RT.GetOrFind(this);
        if (controller != null) controller.networkMain = this;
    }

    internal void Attach(QornRelayNetworkController_RT owner, RelayView view)
    {
        controller = owner;
        View = view;
        view.AddCallTarget(this);
    }

    /// <summary>A manager message from another device (or this one, for the target All).</summary>
    [RelayCallable]
    private void RPC(byte[] data, RelayCallInfo messageInfo) => controller?.RPC(data, messageInfo);

    /// <summary>Sends one whole message: to every member, the others, the master, or once to each recipient's owner.</summary>
    public void SendNetworkMessage(en_QornNetworkTarget target, IReadOnlyList<IQornNetworkActor_RT> recipients, byte[] data)
    {
        var client = controller?.Client;
        if (client == null || View == null) return;
        switch (target)
        {
            case en_QornNetworkTarget.All:
                client.Call(View, CallName, RelayTarget.All, data);
                break;
            case en_QornNetworkTarget.Others:
                client.Call(View, CallName, RelayTarget.Others, data);
                break;
            case en_QornNetworkTarget.Master:
                client.Call(View, CallName, RelayTarget.MasterClient, data);
                break;
            case en_QornNetworkTarget.Selected:
                for (int i = 0; i < recipients.Count; i++)
                {
                    if (recipients[i] is QornRelayNetworkActor { View.Owner: { } owner }) client.Call(View, CallName, owner, data);
                }
                break;
            default:
                Log.Error("unhandled msg target " + target);
                break;
        }
    }
}
