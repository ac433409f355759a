using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Dunmarrow.Relay.Transport;

/// <summary>
/// Waits until one of a few UDP sockets has a datagram, or a timeout in microseconds passes. The
/// runtime's own socket waits count in milliseconds on this platform, which is the whole delay a
/// relay step may add; <c>ppoll</c> takes nanoseconds. Where it is missing the wait falls back to a
/// millisecond sleep, as the loop did before.
/// </summary>
internal sealed class SocketWait
{
    private const short PollIn = 0x001;

    private readonly PollFd[] fds;
    private bool native = OperatingSystem.IsLinux();

    public SocketWait(IEnumerable<Socket> sockets)
    {
        fds = sockets.Select(s => new PollFd { Fd = (int)s.Handle, Events = PollIn }).ToArray();
    }

    /// <summary>Blocks until a socket is readable (true) or <paramref name="microseconds"/> pass (false).</summary>
    public bool Wait(long microseconds)
    {
        if (microseconds <= 0) return false;
        for (int i = 0; i < fds.Length; i++) fds[i].Revents = 0;
        // An interrupted wait (a signal) is a short one: the loop steps and waits again.
        return Poll(fds, microseconds) > 0;
    }

    /// <summary>Notes which sockets are readable now, without waiting (then see <see cref="Readable"/>).</summary>
    public void Look()
    {
        for (int i = 0; i < fds.Length; i++) fds[i].Revents = 0;
        Poll(fds, 0);
    }

    /// <summary>True when socket <paramref name="index"/> (in the order given) was readable at the last wait or look.</summary>
    public bool Readable(int index) => (fds[index].Revents & PollIn) != 0;

    /// <summary>Sleeps <paramref name="microseconds"/> without looking at the sockets.</summary>
    public void Sleep(long microseconds)
    {
        if (microseconds <= 0) return;
        Poll(null, microseconds);
    }

    /// <summary><c>ppoll</c> on <paramref name="set"/> (none: a plain sleep); 0 after the millisecond fallback.</summary>
    private int Poll(PollFd[]? set, long microseconds)
    {
        if (native)
        {
            var timeout = new TimeSpec { Seconds = microseconds / 1_000_000, Nanoseconds = microseconds % 1_000_000 * 1000 };
            try
            {
                return ppoll(set, (nuint)(set?.Length ?? 0), ref timeout, IntPtr.Zero);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                native = false;
            }
        }
        Thread.Sleep(1);
        return 0;
    }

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
    private static extern int ppoll([In, Out] PollFd[]? fds, nuint count, ref TimeSpec timeout, IntPtr signalMask);
}
