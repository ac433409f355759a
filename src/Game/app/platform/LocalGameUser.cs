namespace Dunmarrow.Game.Platform;

/// <summary>The person at this computer, named after the system's user name; signing in always works.</summary>
public sealed class LocalGameUser : IGameUser
{
    private readonly string name;

    public LocalGameUser(string? systemUserName)
    {
        name = string.IsNullOrWhiteSpace(systemUserName) ? "Player" : systemUserName.Trim();
    }

    public bool IsAuthenticated { get; private set; }

    public string UserName => IsAuthenticated ? name : "";

    public void Authenticate(Action<bool> done)
    {
        IsAuthenticated = true;
        done?.Invoke(true);
    }
}
