using LiteNetLib;

namespace Dunmarrow.Relay.Host;

/// <summary>
/// The networking library's own lines (stray datagrams, socket errors with their traces) as debug
/// lines of the host log: seen with --verbose, never mixed raw into the relay's output.
/// </summary>
internal sealed class LibraryLog(HostLog log) : INetLogger
{
    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        string text = args.Length == 0 ? str : string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args);
        log.Debug($"net {level.ToString().ToLowerInvariant()}: {text.ReplaceLineEndings(" | ")}");
    }
}
