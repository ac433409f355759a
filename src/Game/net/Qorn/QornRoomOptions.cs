/// <summary>
/// What a device asks for when it creates or joins a room. The manager adopts <see cref="properties"/>
/// itself as its room property store when the request is made. The password is sent beside the request
/// and checked by the relay; it is never a room property and never logged.
/// </summary>
public sealed class QornRoomOptions
{
    public const string MaxPlayersKey = "MaxPlayers";
    public const string QuickPlayKey = "qp";
    public const string VersionKey = "ver";
    public const string PasswordKey = "psw";

    /// <summary>Stored only; never sent.</summary>
    public uint minPlayers = 2;

    public uint gameType;

    /// <summary>Published to the lobby as "ver" when not empty.</summary>
    public string gameVersion = "";

    /// <summary>Empty or none: any room when joining, a name of the relay's choosing when creating.</summary>
    public string? name;

    /// <summary>The typed password: checked by the relay, which shows the lobby only that the room is locked.</summary>
    public string password = "";

    public OrderedDictionary<string, QornNetworkProperty> properties = new(StringComparer.Ordinal);

    /// <summary>Keys of <see cref="properties"/> that the lobby also shows and quick play matches on.</summary>
    public HashSet<string> matchmakingProperty = new(StringComparer.Ordinal);

    /// <summary>The player limit, kept as the int property "MaxPlayers" (2 when never set).</summary>
    public uint MaxPlayers
    {
        get => (uint)Math.Max(0, GetProperty(MaxPlayersKey, 2));
        set => SetProperty(MaxPlayersKey, (int)value);
    }

    /// <summary>The value under <paramref name="key"/>; a missing key is first added with <paramref name="defaultValue"/>.</summary>
    public T GetProperty<T>(string key, T defaultValue)
    {
        if (!properties.TryGetValue(key, out var property))
        {
            properties.Add(key, new QornNetworkProperty(defaultValue));
            return defaultValue;
        }
        return property.value is T typed ? typed : defaultValue;
    }

    /// <summary>Replaces the value under <paramref name="key"/>, or adds a property holding it.</summary>
    public void SetProperty(string key, object? value)
    {
        if (properties.TryGetValue(key, out var property)) property.value = value;
        else properties.Add(key, new QornNetworkProperty(value));
    }
}
