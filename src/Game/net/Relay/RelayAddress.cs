using System.Globalization;
using System.Net;
using Dunmarrow.Relay.Client;

/// <summary>
/// Where the relay is: "host:port", 127.0.0.1 and the relay's usual port unless a player or the
/// command line names another. The menu's field stores it as the preference "relayAddress"; a
/// command-line choice holds for the run only and wins over the stored one until the field is edited.
/// </summary>
public readonly record struct RelayAddress(string Host, int Port)
{
    public const string PrefKey = "relayAddress";

    /// <summary>The environment variable that names a relay when neither the command line nor the menu does.</summary>
    public const string EnvironmentVariable = "DUNMARROW_RELAY";

    public static RelayAddress Default => new("127.0.0.1", RelayClientSettings.DefaultPort);

    /// <summary>An address on this machine: the game may start a relay of its own there.</summary>
    public bool IsLoopback =>
        string.Equals(Host, "localhost", StringComparison.OrdinalIgnoreCase) || (IPAddress.TryParse(Host, out var ip) && IPAddress.IsLoopback(ip));

    public override string ToString() => Host + ":" + Port.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads "host" or "host:port" (port 1 to 65535); a host is letters, digits, '.', '-' or an IPv6 address in brackets.</summary>
    public static bool TryParse(string? text, out RelayAddress address)
    {
        address = Default;
        string s = (text ?? "").Trim();
        if (s.Length == 0 || s.Length > 255) return false;
        string host = s;
        int port = RelayClientSettings.DefaultPort;
        if (s.StartsWith('['))
        {
            int close = s.IndexOf(']', StringComparison.Ordinal);
            if (close < 0) return false;
            host = s[1..close];
            string rest = s[(close + 1)..];
            if (rest.Length > 0 && (!rest.StartsWith(':') || !TryPort(rest[1..], out port))) return false;
            if (!IPAddress.TryParse(host, out _)) return false;
        }
        else
        {
            int colon = s.LastIndexOf(':');
            if (colon >= 0)
            {
                if (s.IndexOf(':', StringComparison.Ordinal) != colon) return false;
                host = s[..colon];
                if (!TryPort(s[(colon + 1)..], out port)) return false;
            }
            if (host.Length == 0 || !host.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-')) return false;
        }
        address = new RelayAddress(host, port);
        return true;
    }

    private static bool TryPort(string text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is > 0 and < 65536;

    /// <summary>The address in force on <paramref name="runtime"/>: the command line's, the stored one, the environment's, else the default.</summary>
    public static RelayAddress Of(Runtime runtime)
    {
        if (runtime.Get<Choice>() is { Address: { } chosen }) return chosen;
        string stored = Prefs.GetString(PrefKey, "");
        if (stored.Length > 0)
        {
            if (TryParse(stored, out var fromPrefs)) return fromPrefs;
            Log.Warning("The stored relay address '" + stored + "' is not host:port; using " + Default);
            return Default;
        }
        string? env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env))
        {
            if (TryParse(env, out var fromEnv)) return fromEnv;
            Log.Warning(EnvironmentVariable + " '" + env + "' is not host:port; using " + Default);
        }
        return Default;
    }

    /// <summary>The run's address from the command line; not stored.</summary>
    public static void Choose(Runtime runtime, RelayAddress address) => runtime.SetService(new Choice(address));

    /// <summary>The player's address from the menu: stored, and the command line's choice no longer holds.</summary>
    public static void Store(Runtime runtime, RelayAddress address)
    {
        runtime.SetService(new Choice(null));
        Prefs.SetString(PrefKey, address.ToString());
        Prefs.Flush();
    }

    /// <summary>Points <paramref name="settings"/> at this address (taking effect at the next connect).</summary>
    public void ApplyTo(RelayClientSettings settings)
    {
        settings.Host = Host;
        settings.Port = Port;
    }

    private sealed record Choice(RelayAddress? Address);
}
