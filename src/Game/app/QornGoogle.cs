using Dunmarrow.Game.Platform;
using TavrinGames.Core;

/// <summary>A kept sign-in component over the game-services local user.</summary>
public class QornGoogle : MonoSingleton<QornGoogle>
{
    public static new bool CanCreateSingleton = false;
    public static new bool AddToSingletonsRoot = true;

    public enum en_Eventype
    {
        AuthSuccess = 0,
        TokenReceived = 1,
        TokenFailed = 2,
        AuthFail = 3,
        Cancelled = 4,
    }

    // Per game: several games run side by side in one process in tests, each with its own listeners.
    private static readonly RuntimeLocal<Action<en_Eventype, object?>?> eventHandlers = new();

    /// <summary>The signed-in user's name; empty before sign-in.</summary>
    [NotCloned] public string username = "";

    /// <summary>An access token; this platform hands out none.</summary>
    [NotCloned] public string accessTokenString = "";

    /// <summary>Sign-in events (event type, result).</summary>
    public static event Action<en_Eventype, object?>? Event
    {
        add => eventHandlers.Value += value;
        remove => eventHandlers.Value -= value;
    }

    public void Setup()
    {
    }

    /// <summary>Signs the local user in and calls back with the outcome; <paramref name="getToken"/> is not used.</summary>
    public void Authenticate(bool getToken, Action<en_Eventype, object?>? callback)
    {
        var user = GameServices.Of(Runtime).LocalUser;
        if (user == null)
        {
            callback?.Invoke(en_Eventype.AuthFail, "Authentication with the game services failed: there is no local user.");
            return;
        }
        if (user.IsAuthenticated)
        {
            Log.Info("Is already authenticated");
            Succeeded(user, callback);
            return;
        }
        user.Authenticate(ok =>
        {
            if (ok) Succeeded(user, callback);
            else callback?.Invoke(en_Eventype.AuthFail, "Authentication with the game services failed.");
        });
    }

    private void Succeeded(IGameUser user, Action<en_Eventype, object?>? callback)
    {
        Log.Info("Success: " + "Authenticated: " + user.UserName + " " + (user.IsAuthenticated ? "True" : "False"));
        username = user.UserName;
        callback?.Invoke(en_Eventype.AuthSuccess, null);
    }
}
