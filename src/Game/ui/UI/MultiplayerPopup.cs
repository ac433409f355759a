namespace UI;

/// <summary>
/// The way online from the menu: switches the network layer to the relay, holds the player's name
/// (the preference "username") and the relay's address, opens the lobby, and, while open beneath the
/// lobby and the waiting room, takes this device into the level when the start event arrives.
/// </summary>
public class MultiplayerPopup : MenuScreen
{
    public const string UsernameKey = "username";
    public const string DefaultUsername = "no name";

    public UiTextField? inputUsername;

    /// <summary>The relay's "host:port"; left as it was when the text is not an address.</summary>
    public UiTextField? inputRelayAddress;

    /// <summary>Says why an address was refused; hidden while the field holds a good one.</summary>
    public UiLabel? textRelayAddressError;

    private NetworkManager? network;

    protected override void OnSetupUI()
    {
        network = NetworkManager.Instance;
        network.OnStartGameEvent -= Instance_OnStartGameEvent;
        network.OnStartGameEvent += Instance_OnStartGameEvent;
        network.Init();
        network.SetNetworkType(NetworkManager.en_NetworkType.Relay, false);
        string name = Prefs.GetString(UsernameKey, DefaultUsername);
        if (inputUsername != null) inputUsername.Text = name;
        SetNickname(name);
        if (inputRelayAddress != null) inputRelayAddress.Text = RelayAddress.Of(Runtime).ToString();
        if (textRelayAddressError != null) textRelayAddressError.Owner.ActiveSelf = false;
        if (!network.OfflineMode)
        {
            network.ServiceMessageDispatchEnabled = true;
            network.RemoveDisconnectedPlayers = true;
        }
    }

    /// <summary>Bound to the name field: stores the text and makes it the nickname.</summary>
    public void OnUsernameChanged()
    {
        string text = inputUsername?.Text ?? "";
        Prefs.SetString(UsernameKey, text);
        Prefs.Flush();
        SetNickname(text);
    }

    /// <summary>Bound to the address field's end of edit: a good address is stored and used from the next connection.</summary>
    public void OnRelayAddressChanged()
    {
        string text = inputRelayAddress?.Text ?? "";
        if (!RelayAddress.TryParse(text, out var address))
        {
            if (textRelayAddressError != null)
            {
                textRelayAddressError.Text = "Not an address: use host:port";
                textRelayAddressError.Owner.ActiveSelf = true;
            }
            return;
        }
        if (textRelayAddressError != null) textRelayAddressError.Owner.ActiveSelf = false;
        if (address == RelayAddress.Of(Runtime)) return;
        RelayAddress.Store(Runtime, address);
        // A connection to the old relay would be used again as it is: close it, the next step connects anew.
        var n = NetworkManager.Instance;
        if (n.RelayController?.Client is { State: not Dunmarrow.Relay.Client.RelayClientState.Disconnected } client)
        {
            n.DisconnectAll();
            client.Disconnect();
        }
        Log.Info("Relay address set to " + address);
    }

    public void Button_OpenLobby()
    {
        Log.Info("Button_OpenLobby");
        UINavigationController.OpenScreen<MultiplayerLobbyPopup>();
    }

    protected override void OnClose() => RemoveEventsListeners();

    protected override void Teardown() => RemoveEventsListeners();

    private void RemoveEventsListeners()
    {
        if (network.Alive()) network!.OnStartGameEvent -= Instance_OnStartGameEvent;
    }

    private void SetNickname(string name)
    {
        if (NetworkManager.Instance.RelayController?.Client is { } client) client.Nickname = name;
    }

    /// <summary>Every device of the room, the master too: the lobby is done with and the level loads.</summary>
    public void Instance_OnStartGameEvent()
    {
        Log.Info("Instance_OnStartGameEvent");
        LoadStartedGame(NetworkManager.Instance);
    }

    /// <summary>
    /// Takes this device into the level of a game whose start event has arrived, on the main thread:
    /// the lobby is done with, and a device other than the master holds the relay's messages until
    /// its level is up. Every way into an online game ends here.
    /// </summary>
    public static void LoadStartedGame(NetworkManager network)
    {
        network.UnregisterEventListener();
        // The level resumes the relay's messages once it is up; the master's own messages go first.
        if (!network.IsMasterClient) network.ServiceMessageDispatchEnabled = false;
        network.Runtime.LoadScene(ApplicationController.GameplayScene);
    }
}
