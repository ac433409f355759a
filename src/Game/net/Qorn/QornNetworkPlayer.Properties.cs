using System.Globalization;

// One player's synced properties: defining, reading and writing them, and their wire form both ways.
public abstract partial class QornNetworkPlayer<T>
{
    /// <summary>Replaces the value under <paramref name="key"/>, or adds a property holding it; no hook, nothing sent.</summary>
    public void DefineProperty(string key, object? value)
    {
        if (properties.TryGetValue(key, out var property)) property.value = value;
        else properties.Add(key, new QornNetworkProperty(value));
    }

    /// <summary>The stored value as <typeparamref name="V"/>, or <paramref name="defaultValue"/> when the key is not defined (nothing is added).</summary>
    public V GetProperty<V>(string key, V defaultValue) =>
        properties.TryGetValue(key, out var property) && property.value is V typed ? typed : defaultValue;

    /// <summary>
    /// Stores a defined property (the change hook runs when the value differs) and, on the owner's
    /// device with <paramref name="broadcast"/>, sends it to the other players even when unchanged: a
    /// re-send of the same value is how a heartbeat is kept.
    /// </summary>
    public void SetProperty<V>(string key, V value, bool broadcast)
    {
        if (!properties.TryGetValue(key, out var property))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "NETWORK. Player property not defined. Key[{0}] Type[{1}]", key, value?.GetType().Name ?? typeof(V).Name));
            return;
        }
        bool same = property.value is V stored && EqualityComparer<V>.Default.Equals(stored, value);
        if (!same)
        {
            object? old = property.value;
            property.value = value;
            OnPropertyChanged(key, old, property.value);
        }
        bool send = false;
        if (!isOffline && broadcast && IsLocalPlayerOwned && networkManager != null)
        {
            send = true;
            var w = Writer();
            w.WriteString(key);
            if (QornNetworkUtility.Write(w, value))
            {
                var others = networkManager.OtherActivePlayers;
                networkManager.SendRawMessage(true, en_ManagerMsgType.PlayerProp, en_QornNetworkTarget.Others, others, w.WrittenSpan);
            }
            else
            {
                Log.Error("Unsupported type: " + typeof(V).Name + " in player property " + key + "; it is not sent");
            }
        }
        // A value set again unchanged and kept here, as a silent player's focus is every frame, says
        // nothing new: only changes and sends are logged.
        if (DEBUG_PROPERTIES && (!same || send))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "NETWORK. Property set. For[{0}] key[{1}] prop[{2}] broadcast - {3}", PlayerIndex, key, property, broadcast ? "True" : "False"));
        }
    }

    /// <summary>A property message from this player's owner; held until the owner's full answer has arrived.</summary>
    public void OnPropertyReceived(ReadOnlySpan<byte> data)
    {
        if (!areInitialPropertiesLoaded)
        {
            propertiesBuffer.Add(data.ToArray());
            Log.Info("initial properties not loaded");
            return;
        }
        var reader = new QornReader(data, 1);
        if (!reader.TryReadString(out string key))
        {
            Log.Error("NETWORK. Player property from " + PlayerId + ": " + reader.Error + "; dropped");
            return;
        }
        if (!properties.TryGetValue(key, out var property))
        {
            if (DEBUG_PROPERTIES) Log.Error("NETWORK. Player property " + key + " is not preloaded. Data length " + data.Length);
            return;
        }
        Debug(string.Format(CultureInfo.InvariantCulture, "NETWORK. Player property received. For[{0}] key[{1}] type[{2}]", PlayerIndex, key, property.value?.GetType().Name ?? "null"));
        if (!ReadInto(ref reader, key, property)) return;
        Debug(string.Format(CultureInfo.InvariantCulture, "NETWORK. Player prop[{0}]", property));
    }

    /// <summary>Asks this (remote) player's owner for all its properties, once.</summary>
    public void RequestAllProperties()
    {
        if (areInitialPropertiesLoaded || areInitialPropertiesRequested || isOffline || networkManager == null) return;
        Debug(string.Format(CultureInfo.InvariantCulture, "NETWORK. RequestAllProperties. From[{0}]", PlayerIndex));
        networkManager.SendRawMessage(true, en_ManagerMsgType.PlayerPropsRequest, (T)this, ReadOnlySpan<byte>.Empty);
        areInitialPropertiesRequested = true;
    }

    /// <summary>On the owner's device: every property of this player, in store order, to <paramref name="sender"/> alone.</summary>
    public void OnPropertiesRequest(T sender)
    {
        if (isOffline || networkManager == null) return;
        Debug("NETWORK. OnPropertiesRequest. From[" + sender.PlayerIndex + "] For[" + PlayerIndex + "]");
        var w = Writer();
        foreach (var (key, property) in properties)
        {
            w.WriteString(key);
            if (!QornNetworkUtility.WriteObject(w, property.value))
            {
                Log.Error("Unsupported type: " + (property.value?.GetType().Name ?? "null") + " in player property " + key + "; the properties are not sent");
                return;
            }
        }
        networkManager.SendRawMessage(true, en_ManagerMsgType.PlayerPropsReceived, sender, w.WrittenSpan);
    }

    /// <summary>
    /// The owner's full answer. Property messages held while it was awaited were sent before it (the
    /// relay keeps one ordered channel), so they are applied first and the answer last. The player
    /// counts as loaded even when the answer stops early, so its later messages are not held forever.
    /// </summary>
    public void OnPropertiesReceived(ReadOnlySpan<byte> data)
    {
        Debug(string.Format(CultureInfo.InvariantCulture, "NETWORK. OnPropertiesReceived. For[{0}]", PlayerIndex));
        areInitialPropertiesLoaded = true;
        if (propertiesBuffer.Count > 0)
        {
            var held = propertiesBuffer.ToArray();
            propertiesBuffer.Clear();
            foreach (var message in held) OnPropertyReceived(message);
        }
        var reader = new QornReader(data, 1);
        while (!reader.AtEnd)
        {
            if (!reader.TryReadString(out string key))
            {
                Log.Error("NETWORK. Player properties from " + PlayerId + ": " + reader.Error + "; the rest is dropped");
                break;
            }
            if (!properties.TryGetValue(key, out var property))
            {
                Log.Error("Player propertie " + key + " is not preloaded. Data length " + data.Length);
                break;
            }
            if (!ReadInto(ref reader, key, property)) break;
        }
    }

    public void Debug_DisplayProperties()
    {
        Log.Info("properties count " + properties.Count);
        foreach (var (key, property) in properties) Log.Info(key + " - " + property);
    }

    // Reads a value typed as the stored one; a change is stored and reported.
    private bool ReadInto(ref QornReader reader, string key, QornNetworkProperty property)
    {
        var type = property.value?.GetType();
        if (type == null || !QornNetworkUtility.TryReadObject(type, ref reader, out object? value))
        {
            Log.Error("NETWORK. Player property " + key + " of " + PlayerId + ": " + (reader.Error ?? "no type to read it as") + "; dropped");
            return false;
        }
        if (!Equals(property.value, value))
        {
            object? old = property.value;
            property.value = value;
            OnPropertyChanged(key, old, value);
        }
        return true;
    }
}
