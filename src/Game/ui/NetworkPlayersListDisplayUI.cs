/// <summary>The online player list: one row per player of the room in list order, disconnected players included; never shown offline.</summary>
public class NetworkPlayersListDisplayUI : Behaviour
{
    public List<NetworkPlayerMenuitem> items = new();

    protected override void Wake()
    {
        if (NetworkManager.Instance.OfflineMode) Owner.ActiveSelf = false;
    }

    protected override void LateFrame()
    {
        var players = NetworkManager.Instance.allPlayers;
        for (int i = 0; i < items.Count; i++)
        {
            var row = items[i];
            if (row == null) continue;
            bool shown = i < players.Count && players[i] != null;
            if (shown) row.UpdateView(players[i]);
            if (row.Owner.ActiveSelf != shown) row.Owner.ActiveSelf = shown;
        }
    }
}
