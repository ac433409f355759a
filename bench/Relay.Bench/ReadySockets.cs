using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Dunmarrow.Relay.Bench;

/// <summary>
/// Tells which of many client sockets have a datagram waiting (<c>ppoll</c> without a timeout); the
/// clients' library reads them. Linux only, as the bench's namespace is.
/// </summary>
internal sealed class ReadySockets(Socket[] sockets)
{
    private const short PollIn = 0x001;

    private readonly PollFd[] fds = sockets.Select(s => new PollFd { Fd = (int)s.Handle, Events = PollIn }).ToArray();

    /// <summary>Notes which sockets are readable now, without waiting.</summary>
    public void Look()
    {
        for (int i = 0; i < fds.Length; i++)
        {
            fds[i].Revents = 0;
        }
        var timeout = new TimeSpec();
        // An interrupted call (a signal) reads as nothing ready: the loop looks again.
        _ = ppoll(fds, (nuint)fds.Length, ref timeout, IntPtr.Zero);
    }

    /// <summary>True when socket <paramref name="index"/> was readable at the last <see cref="Look"/>.</summary>
    public bool Readable(int index) => (fds[index].Revents & PollIn) != 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int ppoll([In, Out] PollFd[] fds, nuint count, ref TimeSpec timeout, IntPtr signalMask);
}
