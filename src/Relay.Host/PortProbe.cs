/*
 * Diagnoses a failed start by binding a throwaway IPv4 UDP socket to the same port and translating
 * the socket error into advice that names the option to change.
 */
using System.Net;
using System.Net.Sockets;

namespace Dunmarrow.Relay.Host;

/// <summary>Names why a UDP port could not be listened on, by trying to bind it once more.</summary>
internal static class PortProbe
{
    public static string WhyNotListening(int port, IPAddress? bind)
    {
        try
        {
            // Disposed on leaving the try block, so the probe does not keep the port.
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            socket.Bind(new IPEndPoint(bind ?? IPAddress.Any, port));
        }
        catch (SocketException e)
        {
            return e.SocketErrorCode switch
            {
                SocketError.AddressAlreadyInUse => $"UDP port {port} is already in use (another relay?); choose another with --port",
                SocketError.AddressNotAvailable => $"{bind} is not an address of this machine; choose another with --bind",
                SocketError.AccessDenied => $"UDP port {port} needs privileges this user does not have; choose a port above 1023",
                _ => $"UDP port {port} cannot be opened: {e.Message}",
            };
        }
        // Reached when this second bind succeeds, for example because the port was freed
        // meanwhile; the cause is then unknown.
        return $"UDP port {port} could not be opened";
    }
}
