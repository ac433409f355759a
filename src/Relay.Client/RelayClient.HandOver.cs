using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Client;

// The hand-over to another worker of the relay: a redirected request is made again there, on the
// same transport, with nothing of it raised to the game but its answer.
public sealed partial class RelayClient
{
    /// <summary>Redirects one request may follow before it fails (workers that disagree would bounce it without end).</summary>
    private const int MaxRedirects = 3;

    /// <summary>Seconds the new worker has to welcome the client before the hand-over counts as a lost connection.</summary>
    private const double HandOverSeconds = 10;

    private IRelayMessage? roomRequest;
    private int redirects;
    private ushort handOverPort;
    private double handOverStartedAt = double.NaN;
    private bool handOverConnectSent;
    private bool swallowLobbyJoined;

    private bool HandingOver => !double.IsNaN(handOverStartedAt);

    /// <summary>Keeps the last request a redirect may send elsewhere; a fresh one may be redirected afresh.</summary>
    private void NoteRoomRequest(IRelayMessage message)
    {
        if (message is Protocol.CreateRoom or Protocol.JoinRoom or Protocol.JoinRandomRoom && !HandingOver)
        {
            roomRequest = message;
            redirects = 0;
        }
    }

    /// <summary>True for a message the hand-over handles itself; everything else goes on as usual.</summary>
    private bool TakenByHandOver(IRelayMessage message)
    {
        if (HandingOver && !transportUp)
        {
            // The rest of what the old worker sent after its redirect: answered again by the new one.
            return true;
        }
        switch (message)
        {
            case Redirect redirect:
                StartHandOver(redirect.Port);
                return true;
            case Welcome when HandingOver:
                FinishHandOver();
                return true;
            case LobbyJoined when swallowLobbyJoined:
                swallowLobbyJoined = false;
                return true;
            default:
                return false;
        }
    }

    private void StartHandOver(ushort port)
    {
        if (roomRequest is null || HandingOver)
        {
            Log.Warning($"Dropped a redirect to port {port} that answers no request");
            return;
        }
        if (++redirects > MaxRedirects)
        {
            Log.Warning($"The relay redirected a request {MaxRedirects} times: given up");
            incoming.Enqueue(new OperationFailed(OperationOf(roomRequest), RelayErrorCode.ServerFull, "The relay could not place the request"));
            return;
        }
        Log.Info($"Handed over to the relay's port {port}");
        handOverPort = port;
        handOverStartedAt = time.Now;
        handOverConnectSent = false;
        transportUp = false;
        transport.Disconnect();
        TryHandOverConnect();
    }

    private void TryHandOverConnect()
    {
        if (!handOverConnectSent)
        {
            handOverConnectSent = transport.Connect(settings.Host, handOverPort, settings.ConnectionKey);
        }
    }

    /// <summary>While handing over, the old link's close (and a failed attempt) is not a lost connection; the time limit is.</summary>
    private bool HandOverSwallowsClose()
    {
        if (!HandingOver)
        {
            return false;
        }
        transportUp = false;
        return true;
    }

    /// <summary>Once per update: connect when the transport lets go of the old link, or give up after the time limit.</summary>
    private void PumpHandOver()
    {
        if (!HandingOver)
        {
            return;
        }
        if (time.Now - handOverStartedAt > HandOverSeconds)
        {
            handOverStartedAt = double.NaN;
            transport.Disconnect();
            incoming.Enqueue(new LinkLost("the relay's other worker did not answer"));
            return;
        }
        TryHandOverConnect();
    }

    private void FinishHandOver()
    {
        // The lobby was the old worker's: join this one's, so a failed request leaves the client where it was.
        if (inLobby)
        {
            swallowLobbyJoined = true;
            Send(new JoinLobby());
        }
        // A leave asked for while on the way is what the game wants now. Sent while still handing
        // over, so the request keeps its count of redirects.
        Send(leaving ? new LeaveRoom() : roomRequest!);
        handOverStartedAt = double.NaN;
    }

    private static RelayOperation OperationOf(IRelayMessage request) => request switch
    {
        Protocol.CreateRoom => RelayOperation.CreateRoom,
        Protocol.JoinRoom => RelayOperation.JoinRoom,
        _ => RelayOperation.JoinRandomRoom,
    };
}
