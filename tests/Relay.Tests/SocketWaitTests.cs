/*
 * Checks a wait over several UDP sockets, using real ones bound to loopback ports the system
 * picks. One test follows a datagram from arrival to reading and expects the wait to end while it
 * is unread; the other asks which socket of a group is ready.
 */
using System.Net;
using System.Net.Sockets;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Tests;

public sealed class SocketWaitTests
{
    [Fact]
    public void A_waiting_datagram_ends_the_wait_and_an_empty_socket_times_out()
    {
        using var a = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        using var b = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        a.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        b.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        // The receiving socket is listed second, so a wait that watched only the first would fail.
        var wait = new SocketWait([b, a]);

        Assert.False(wait.Wait(2_000));
        b.SendTo(new byte[] { 1, 2, 3 }, a.LocalEndPoint!);
        // Far longer than a datagram over loopback takes: only a wait that ignored the socket runs it out.
        Assert.True(wait.Wait(10_000_000));
        // Still unread, so still ready: the wait only watches.
        Assert.True(wait.Wait(10_000_000));
        Assert.Equal(3, a.Receive(new byte[16]));
        Assert.False(wait.Wait(2_000));
    }

    [Fact]
    public void A_look_tells_which_sockets_have_datagrams_and_forgets_the_read_ones()
    {
        var sockets = Enumerable.Range(0, 3).Select(_ => new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp)).ToArray();
        try
        {
            foreach (var s in sockets)
            {
                s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            }
            var wait = new SocketWait(sockets);
            sockets[0].SendTo(new byte[] { 1 }, sockets[1].LocalEndPoint!);
            Assert.True(wait.Wait(10_000_000));

            wait.Look();
            // Answers go by position in the array given to the constructor; only the socket at
            // index 1 was sent anything.
            Assert.Equal([false, true, false], Enumerable.Range(0, 3).Select(wait.Readable));
            sockets[1].Receive(new byte[16]);
            // Looks again after the read, since the answers must reflect the drained socket and
            // not the earlier look.
            wait.Look();
            Assert.DoesNotContain(true, Enumerable.Range(0, 3).Select(wait.Readable));
        }
        finally
        {
            // Disposes the whole group even when an assertion fails, so no port stays bound for
            // later tests.
            foreach (var s in sockets)
            {
                s.Dispose();
            }
        }
    }
}
