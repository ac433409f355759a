/*
 * Turns the command line into one immutable options record plus a mutable server settings object
 * that hangs off it. TryParse walks the arguments once, replacing the record through `with` for
 * host-level choices and writing port, key and connection limit straight into Settings. Every
 * rejected argument leaves through Fail, which stops parsing at the first problem and hands back
 * one line of text. The caller prints that text with Usage and exits, so options should be used
 * only when TryParse returns true.
 */
using System.Globalization;
using Dunmarrow.Relay.Server;

namespace Dunmarrow.Relay.Host;

/// <summary>The relay host's command line.</summary>
internal sealed record HostOptions
{
    /// <summary>
    /// Printed on --help and after a parse error. The default worker count and log level are
    /// repeated here from the Workers and LogLevel initializers, so change them together.
    /// </summary>
    public const string Usage = """
        usage: Dunmarrow.Relay.Host [options]
          --port N             UDP port to listen on (default 47810; 0 picks a free one)
          --bind ADDRESS       listen on this IPv4 address only, e.g. 127.0.0.1 to keep the relay
                               on this machine (default: every interface, IPv4 and IPv6)
          --workers N          relay workers, each on its own core and UDP port: PORT, PORT+1...
                               (default 4; a client is handed to its room's worker)
          --key K              connection key clients must present
          --max-connections N  most clients connected at once
          --log-level LEVEL    debug, info (default), warning or error
          --verbose            same as --log-level debug (adds the networking library's own lines)
          --help               print this text
        Stop with Ctrl-C or SIGTERM.
        """;

    public bool Help { get; init; }

    public HostLogLevel LogLevel { get; init; } = HostLogLevel.Info;

    /// <summary>
    /// A `with` copy shares this same object, because copying a record copies the reference and
    /// does not run the initializer again. That is why settings written early in the parse survive
    /// later `with` steps.
    /// </summary>
    public RelayServerSettings Settings { get; } = new();

    public int Workers { get; init; } = 4;

    /// <summary>The one address to listen on; none: every interface.</summary>
    public System.Net.IPAddress? Bind { get; init; }

    /// <summary>
    /// Later options override earlier ones, so with both --verbose and --log-level the last one
    /// wins. On failure, options still holds whatever was parsed before the bad argument.
    /// </summary>
    public static bool TryParse(string[] args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            bool takesValue = arg is "--port" or "--bind" or "--workers" or "--key" or "--max-connections" or "--log-level";
            string? value = null;
            if (takesValue)
            {
                // A following argument that starts with "--" counts as a missing value, so "--port
                // --verbose" fails with "--port needs a value" instead of swallowing the flag. A
                // single dash passes: "--port -1" takes "-1" and is refused by the number check.
                // The ++i steps over the value so the loop does not read it as an option.
                value = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
                if (string.IsNullOrEmpty(value)) return Fail($"{arg} needs a value", out error);
            }
            switch (arg)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad option later on the line still turns
                    // the result into an error.
                    options = options with { Help = true };
                    break;
                case "--verbose":
                    options = options with { LogLevel = HostLogLevel.Debug };
                    break;
                case "--port":
                    // NumberStyles.None admits digits only, with no sign or spaces, so a negative
                    // number fails to parse and only the upper bound needs a test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port > 65535)
                        return Fail($"--port needs a number from 0 to 65535, not '{value}'", out error);
                    options.Settings.Port = port;
                    break;
                case "--bind":
                    if (!System.Net.IPAddress.TryParse(value, out var bind) || bind.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork)
                        return Fail($"--bind needs an IPv4 address such as 127.0.0.1, not '{value}'", out error);
                    options = options with { Bind = bind };
                    break;
                case "--workers":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int workers) || workers is < 1 or > 64)
                        return Fail($"--workers needs a number from 1 to 64, not '{value}'", out error);
                    options = options with { Workers = workers };
                    break;
                case "--key":
                    // Null and empty values were already refused above, hence the `!`.
                    options.Settings.ConnectionKey = value!;
                    break;
                case "--max-connections":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int max) || max <= 0)
                        return Fail($"--max-connections needs a positive number, not '{value}'", out error);
                    options.Settings.MaxConnections = max;
                    break;
                case "--log-level":
                    if (!TryLevel(value!, out var level)) return Fail($"--log-level needs debug, info, warning or error, not '{value}'", out error);
                    options = options with { LogLevel = level };
                    break;
                default:
                    return Fail($"unknown option '{arg}'", out error);
            }
        }
        return true;
    }

    /// <summary>
    /// Case is ignored and "warn" is accepted as well. Unknown text maps to -1, which lies below
    /// Debug (0), so the final comparison turns it into false.
    /// </summary>
    private static bool TryLevel(string text, out HostLogLevel level)
    {
        level = text.ToLowerInvariant() switch
        {
            "debug" => HostLogLevel.Debug,
            "info" => HostLogLevel.Info,
            "warning" or "warn" => HostLogLevel.Warning,
            "error" => HostLogLevel.Error,
            _ => (HostLogLevel)(-1),
        };
        return level >= HostLogLevel.Debug;
    }

    /// <summary>
    /// Always returns false, so a caller can set the error and leave in one statement.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
