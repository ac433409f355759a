namespace Dunmarrow.Game.Platform;

/// <summary>The platform's local user.</summary>
public interface IGameUser
{
    bool IsAuthenticated { get; }

    /// <summary>The user's display name; empty before sign-in.</summary>
    string UserName { get; }

    /// <summary>Signs the user in; <paramref name="done"/> gets whether it worked.</summary>
    void Authenticate(Action<bool> done);
}
