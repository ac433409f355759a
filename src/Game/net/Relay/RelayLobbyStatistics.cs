/// <summary>One lobby's counts as a lobby statistics report gives them: its name, its players and its rooms.</summary>
public readonly record struct RelayLobbyStatistics(string LobbyName, int PlayerCount, int RoomCount);
