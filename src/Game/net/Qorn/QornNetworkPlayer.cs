using TavrinGames.Core;

/// <summary>
/// One room member's network identity, on every device: who it is (from its actor, or given offline),
/// a typed property store that the owner's device writes and every other device mirrors, and remote
/// calls that land on the same member's object elsewhere. Each player object has its own store.
/// </summary>
public abstract partial class QornNetworkPlayer<T> : TGBehaviour, IQornNetworkPlayer where T : QornNetworkPlayer<T>, new()
{
    /// <summary>Logs the lines marked as debug (property traffic).</summary>
    public bool DEBUG_PROPERTIES = true;

    // A clone is a new player: its identity, its store and its progress are its own, never the template's.
    [NotCloned] private IQornNetworkActor_RT? networkActor;
    [NotCloned] private bool isOffline;
    [NotCloned] private readonly QornRemoteCallTable<T> cachedMethods = new();
    [NotCloned] private QornNetworkManager_RT<T>? networkManager;
    private string _playerId = "null";
    private string _playerName = "null";
    private int _playerIndex = -1;
    private bool _isLocalPlayerOwned;
    private bool _isMasterClient;
    private bool _isBot;
    private bool _isDisonnected;
    [NotCloned] private readonly OrderedDictionary<string, QornNetworkProperty> properties = new(StringComparer.Ordinal);
    [NotCloned] private readonly List<byte[]> propertiesBuffer = new();
    [NotCloned] private bool isDataPreloaded;
    [NotCloned] private bool areInitialPropertiesLoaded;
    [NotCloned] private bool areInitialPropertiesRequested;
    [NotCloned] private QornWriter? writer;

    public IQornNetworkActor_RT? NetworkActor => networkActor;

    public QornNetworkManager_RT<T>? NetworkManagerOwner => networkManager;

    public bool IsOffline => isOffline;

    public string PlayerId => networkActor == null ? _playerId : _playerId = networkActor.PlayerId;

    public string PlayerName => networkActor == null ? _playerName : _playerName = networkActor.PlayerName;

    /// <summary>The relay's actor number; -1 offline.</summary>
    public int PlayerIndex => networkActor == null ? _playerIndex : _playerIndex = networkActor.PlayerIndex;

    public bool IsLocalPlayerOwned => networkActor == null ? _isLocalPlayerOwned : _isLocalPlayerOwned = networkActor.IsLocal;

    public bool IsMasterClient => networkActor == null ? _isMasterClient : _isMasterClient = networkActor.IsMasterClient;

    public bool IsDisconnected => networkActor == null ? _isDisonnected : _isDisonnected = networkActor.IsDisconnected;

    public bool IsLocal => isOffline || IsLocalPlayerOwned;

    public bool IsBot => _isBot;

    public bool AreInitialPropertiesLoaded => areInitialPropertiesLoaded;

    /// <summary>The synced properties, in the order they were defined.</summary>
    public IReadOnlyDictionary<string, QornNetworkProperty> Properties => properties;

    /// <summary>Gives the player the identity of a room member (set by the manager before the player wakes).</summary>
    public void SetActor(IQornNetworkActor_RT? actor) => networkActor = actor;

    internal void Bind(QornNetworkManager_RT<T> manager, IQornNetworkActor_RT? actor)
    {
        networkManager = manager;
        networkActor = actor;
    }

    /// <summary>An identity of its own, without a room member behind it.</summary>
    public void InitOffline(string playerId, string playerName, bool isLocalPlayerOwned, bool isMasterClient, bool isBot)
    {
        _playerId = playerId;
        _playerName = playerName;
        _isLocalPlayerOwned = isLocalPlayerOwned;
        _isMasterClient = isMasterClient;
        _isBot = isBot;
        isOffline = true;
    }

    /// <summary>Once, right after the player is made: names its object, builds its remote-call table and defines its properties.</summary>
    public void PreloadData()
    {
        if (isDataPreloaded) return;
        isDataPreloaded = true;
        Owner.Name = PlayerName;
        cachedMethods.Clear();
        OnBuildRemoteCallTable(cachedMethods);
        OnPreloadData();
        Log.Info("PreloadData. " + PlayerId + " IsLocalPlayerOwned " + (IsLocalPlayerOwned ? "True" : "False") + " " + (isOffline ? "True" : "False"));
        if (IsLocalPlayerOwned || isOffline) areInitialPropertiesLoaded = true;
    }

    /// <summary>Defines the properties, with their initial values (nothing is sent).</summary>
    protected virtual void OnPreloadData()
    {
    }

    /// <summary>Called whenever a stored value changes, here or from the owner.</summary>
    protected virtual void OnPropertyChanged(string key, object? oldValue, object? newValue)
    {
    }

    /// <summary>Lists this class's remote calls in declaration order; the position is the wire index.</summary>
    protected virtual void OnBuildRemoteCallTable(QornRemoteCallTable<T> table)
    {
    }

    public QornRemoteCallTable<T> RemoteCalls => cachedMethods;

    protected void Debug(string line)
    {
        if (DEBUG_PROPERTIES) Log.Info(line);
    }

    private QornWriter Writer()
    {
        writer ??= new QornWriter(64);
        writer.Reset();
        return writer;
    }
}
