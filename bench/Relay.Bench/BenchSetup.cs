using System.Diagnostics;
using Dunmarrow.Relay.Client;

namespace Dunmarrow.Relay.Bench;

/// <summary>Connects a client process's clients and puts each room's together, before the measurement.</summary>
internal static class BenchSetup
{
    /// <param name="clients">The rooms' clients in order, <paramref name="perRoom"/> a room; the first of each creates it.</param>
    /// <param name="rooms">The numbers of this process's rooms, which name them.</param>
    /// <param name="perRoom">Clients a room.</param>
    public static void Run(List<RelayClient> clients, int[] rooms, int perRoom)
    {
        var budget = Stopwatch.StartNew();
        void PumpUntil(Func<bool> done, string what)
        {
            while (!done())
            {
                if (budget.Elapsed > TimeSpan.FromSeconds(120))
                {
                    throw new TimeoutException("setup took too long: " + what);
                }
                clients.ForEach(c => c.Update());
            }
        }

        for (int i = 0; i < clients.Count; i += 100)
        {
            int end = Math.Min(clients.Count, i + 100);
            for (int k = i; k < end; k++)
            {
                clients[k].Connect();
            }
            PumpUntil(() => clients.Take(end).All(c => c.IsConnectedAndReady), "connect");
        }
        for (int r = 0; r < rooms.Length; r++)
        {
            clients[r * perRoom].CreateRoom("bench-" + rooms[r], new RelayRoomOptions { MaxPlayers = (byte)perRoom });
        }
        PumpUntil(() => Enumerable.Range(0, rooms.Length).All(r => clients[r * perRoom].InRoom), "create");
        for (int i = 0; i < clients.Count; i++)
        {
            if (i % perRoom != 0)
            {
                clients[i].JoinRoom("bench-" + rooms[i / perRoom]);
            }
        }
        PumpUntil(() => clients.All(c => c.InRoom && c.Members.Count == perRoom), "join");
    }
}
