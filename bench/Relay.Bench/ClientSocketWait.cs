using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Dunmarrow.Relay.Bench;

/// <summary>
/// Waits until any of many client sockets has a datagram (<c>ppoll</c>, microsecond timeouts) and
/// tells which ones have; the clients' library reads them. Linux only, as the bench's namespace runs.
/// </summary>
internal sealed class ClientSocketWait(Socket[] sockets)
{
    private const short PollIn = 0x001;

    private readonly PollFd[] fds = sockets.Select(s => new PollFd { Fd = (int)s.Handle, Events = PollIn }).ToArray();

    /// <summary>Blocks until a socket is readable or <paramref name="microseconds"/> pass (0: only looks).</summary>
    public void Wait(long microseconds)
    {
        for (int i = 0; i < fds.Length; i++)
        {
            fds[i].Revents = 0;
        }
        var timeout = new TimeSpec { Seconds = microseconds / 1_000_000, Nanoseconds = microseconds % 1_000_000 * 1000 };
        // An interrupted wait (a signal) reads as nothing ready: the loop waits again.
        _ = ppoll(fds, (nuint)fds.Length, ref timeout, IntPtr.Zero);
    }

    /// <summary>True when socket <paramref name="index"/> was readable at the last <see cref="Wait"/>.</summary>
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
