using System.Globalization;
using Dunmarrow.Relay.Client;

/// <summary>
/// One room member as the manager sees it. Every device makes one per member: its own through the
/// relay's networked instantiation, the others' when their instantiation arrives. Reads ask the
/// view's owner while the member is connected and keep the last answer for after.
/// </summary>
public sealed class QornRelayNetworkActor : Behaviour, IQornNetworkActor_RT
{
    private string _id = "null";
    private int _playerIndex = -1;
    private string _name = "null";
    private bool _isLocal;
    private bool _isMasterClient;
    private bool _isDisconnected;

    public RelayView? View { get; internal set; }

    private RelayMember? LiveOwner => _isDisconnected || View is not { IsRegistered: true } view ? null : view.Owner;

    public string PlayerId
    {
        get
        {
            if (LiveOwner is { } owner && owner.ActorNumber != _playerIndex)
            {
                _playerIndex = owner.ActorNumber;
                _id = owner.ActorNumber.ToString(CultureInfo.InvariantCulture);
            }
            return _id;
        }
    }

    public int PlayerIndex
    {
        get
        {
            _ = PlayerId;
            return _playerIndex;
        }
    }

    public string PlayerName => LiveOwner is { } owner ? _name = owner.Nickname : _name;

    public bool IsLocal => LiveOwner is { } owner ? _isLocal = owner.IsLocal : _isLocal;

    public bool IsMasterClient => _isDisconnected ? false : LiveOwner is { } owner ? _isMasterClient = owner.IsMasterClient : _isMasterClient;

    public bool IsDisconnected
    {
        get => _isDisconnected;
        set => _isDisconnected = value;
    }

    public object? NetworkObject => View;

    internal void MarkLocal() => _isLocal = true;

    protected override void Wake() => QornRelayNetworkController_RT.GetOrFind(this)?.AddActor(this);

    public void Debug_Info() => Log.Info("PlayerId " + PlayerId + " PlayerIndex " + PlayerIndex);
}
