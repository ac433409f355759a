using System.Linq.Expressions;
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Runtime.InteropServices;
using LiteNetLib;

namespace Dunmarrow.Relay.Transport;

/// <summary>
/// Reads the server's UDP sockets up to <see cref="Batch"/> datagrams a system call (<c>recvmmsg</c>)
/// and hands each one to the library's own receive path, so its handshake, acks, ordering and
/// reassembly run exactly as when it reads the socket itself. The library asks the socket how much is
/// waiting before every single receive; at a few hundred rooms that check and the one call per
/// datagram were a fifth of the server's core.
/// </summary>
/// <remarks>
/// Linux only; elsewhere, or when this library build lacks the members it reaches,
/// <see cref="TryCreate"/> gives null and the library reads its sockets as before. On a socket error
/// other than "nothing waiting" the reader turns itself off for good and the library's own receive
/// (which runs in every poll after this one) takes over, so an odd platform costs speed, never data.
/// </remarks>
internal sealed unsafe class BatchReceiver : IDisposable
{
    /// <summary>Datagrams one system call may return.</summary>
    public const int Batch = 64;

    private static readonly int SlotBytes = NetConstants.MaxPacketSize;
    private const int AddressBytes = 28; // sockaddr_in6, the larger of the two families
    private const int DontWait = 0x40;
    private const int Truncated = 0x20;
    private const int Interrupted = 4;
    private const int WouldBlock = 11;
    private const int EndpointCacheLimit = 4096;

    private readonly LiteNetManager manager;
    private readonly Action<LiteNetManager, int, IPEndPoint, nint> deliver;
    private readonly int[] fds;
    private readonly IRelayLog log;
    private readonly MMsgHdr* headers;
    private readonly IoVec* vectors;
    private readonly byte* addresses;
    private readonly byte* slots;
    // Clients keep their address, so a datagram reuses the endpoint of the last one from there instead
    // of allocating two objects; the cap keeps spoofed source addresses from growing it without end.
    private readonly Dictionary<ulong, IPEndPoint> endpoints = new();
    private bool disposed;

    private BatchReceiver(LiteNetManager manager, Action<LiteNetManager, int, IPEndPoint, nint> deliver, int[] fds, IRelayLog log)
    {
        this.manager = manager;
        this.deliver = deliver;
        this.fds = fds;
        this.log = log;
        headers = (MMsgHdr*)NativeMemory.AllocZeroed((nuint)(Batch * sizeof(MMsgHdr)));
        vectors = (IoVec*)NativeMemory.AllocZeroed((nuint)(Batch * sizeof(IoVec)));
        addresses = (byte*)NativeMemory.AllocZeroed((nuint)(Batch * AddressBytes));
        slots = (byte*)NativeMemory.AllocZeroed((nuint)(Batch * SlotBytes));
    }

    /// <summary>False once a socket error turned batched reads off.</summary>
    public bool Active { get; private set; } = true;

    /// <summary>
    /// A reader for <paramref name="sockets"/> (the library's own, bound by it), or null where batched
    /// reads are not available: then the library keeps reading them itself.
    /// </summary>
    public static BatchReceiver? TryCreate(LiteNetManager manager, IEnumerable<Socket> sockets, IRelayLog log)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var deliver = BuildDeliver();
        if (deliver == null)
        {
            log.Warning("The UDP library has no receive entry this relay knows: it reads its sockets one datagram at a time");
            return null;
        }
        try
        {
            _ = recvmmsg(-1, null, 0, DontWait, IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return new BatchReceiver(manager, deliver, sockets.Select(s => (int)s.Handle).ToArray(), log);
    }

    // (manager, length, from, data) => manager.OnMessageReceived(packet of length filled from data, from):
    // the library's packet type and its receive entry are not public, so the call is compiled once here.
    private static Action<LiteNetManager, int, IPEndPoint, nint>? BuildDeliver()
    {
        const BindingFlags members = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var managerType = typeof(LiteNetManager);
        var packetType = managerType.Assembly.GetType("LiteNetLib.NetPacket");
        var rent = managerType.GetMethod("PoolGetPacket", members, [typeof(int)]);
        var raw = packetType?.GetField("RawData", members);
        var received = packetType == null ? null : managerType.GetMethod("OnMessageReceived", members, [packetType, typeof(IPEndPoint)]);
        if (packetType == null || rent == null || raw == null || received == null || rent.ReturnType != packetType)
        {
            return null;
        }
        var manager = Expression.Parameter(typeof(LiteNetManager), "manager");
        var length = Expression.Parameter(typeof(int), "length");
        var from = Expression.Parameter(typeof(IPEndPoint), "from");
        var data = Expression.Parameter(typeof(nint), "data");
        var packet = Expression.Variable(packetType, "packet");
        var copy = typeof(Marshal).GetMethod(nameof(Marshal.Copy), [typeof(nint), typeof(byte[]), typeof(int), typeof(int)])!;
        var body = Expression.Block(
            [packet],
            Expression.Assign(packet, Expression.Call(manager, rent, length)),
            Expression.Call(copy, data, Expression.Field(packet, raw), Expression.Constant(0), length),
            Expression.Call(manager, received, packet, from));
        return Expression.Lambda<Action<LiteNetManager, int, IPEndPoint, nint>>(body, manager, length, from, data).Compile();
    }

    /// <summary>
    /// Reads what is waiting on every socket, at most <paramref name="limit"/> datagrams in all, and
    /// hands each to the library (which raises its events from the next poll). Server thread only.
    /// </summary>
    /// <returns>The datagrams handed over.</returns>
    public int Receive(int limit)
    {
        int total = 0;
        if (disposed || !Active)
        {
            return 0;
        }
        foreach (int fd in fds)
        {
            while (total < limit)
            {
                int got = Read(fd, Math.Min(Batch, limit - total));
                if (got <= 0)
                {
                    break;
                }
                total += got;
                if (got < Batch)
                {
                    break;
                }
            }
        }
        return total;
    }

    private int Read(int fd, int count)
    {
        for (int i = 0; i < count; i++)
        {
            vectors[i] = new IoVec { Base = slots + i * SlotBytes, Length = SlotBytes };
            headers[i] = new MMsgHdr
            {
                Header = new MsgHdr { Name = addresses + i * AddressBytes, NameLength = AddressBytes, Vectors = vectors + i, VectorCount = 1 },
            };
        }
        int got = recvmmsg(fd, headers, (uint)count, DontWait, IntPtr.Zero);
        if (got < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error != WouldBlock && error != Interrupted)
            {
                Active = false;
                log.Warning($"Batched UDP reads failed (error {error}): the library reads its sockets itself from now on");
            }
            return 0;
        }
        for (int i = 0; i < got; i++)
        {
            int length = (int)headers[i].Length;
            // A datagram larger than any the library sends is no peer's: dropped, as the library would.
            if ((headers[i].Header.Flags & Truncated) != 0 || length <= 0)
            {
                continue;
            }
            var from = Endpoint(addresses + i * AddressBytes);
            if (from != null)
            {
                deliver(manager, length, from, (nint)(slots + i * SlotBytes));
            }
        }
        return got;
    }

    private IPEndPoint? Endpoint(byte* address)
    {
        ushort family = *(ushort*)address;
        int port = address[2] << 8 | address[3];
        if (family == (ushort)AddressFamily.InterNetwork)
        {
            uint ip = *(uint*)(address + 4);
            ulong key = (ulong)ip << 16 | (uint)port;
            if (!endpoints.TryGetValue(key, out var known))
            {
                if (endpoints.Count >= EndpointCacheLimit)
                {
                    endpoints.Clear();
                }
                known = new IPEndPoint(new IPAddress(ip), port);
                endpoints[key] = known;
            }
            return known;
        }
        if (family == 10) // AF_INET6 on Linux
        {
            uint scope = *(uint*)(address + 24);
            return new IPEndPoint(new IPAddress(new ReadOnlySpan<byte>(address + 8, 16), scope), port);
        }
        return null;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        NativeMemory.Free(headers);
        NativeMemory.Free(vectors);
        NativeMemory.Free(addresses);
        NativeMemory.Free(slots);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct IoVec
    {
        public byte* Base;
        public nint Length;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MsgHdr
    {
        public void* Name;
        public int NameLength;
        public IoVec* Vectors;
        public nint VectorCount;
        public void* Control;
        public nint ControlLength;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MMsgHdr
    {
        public MsgHdr Header;
        public uint Length;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int recvmmsg(int fd, MMsgHdr* headers, uint count, int flags, IntPtr timeout);
}
