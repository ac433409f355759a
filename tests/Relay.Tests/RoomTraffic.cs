using Dunmarrow.Relay.Client;

namespace Dunmarrow.Relay.Tests;

/// <summary>The traffic a game room makes, for tests that need members to look alive to the relay.</summary>
internal static class RoomTraffic
{
    /// <summary>Registers scene object 1 on every member with a recorder, so heartbeats land somewhere.</summary>
    public static CallRecorder[] Listen(params RelayClient[] members) => members.Select(m =>
    {
        var recorder = new CallRecorder();
        m.RegisterSceneView(1).AddCallTarget(recorder);
        return recorder;
    }).ToArray();

    /// <summary>
    /// Steps <paramref name="seconds"/> of frames while each of <paramref name="beating"/> sends a
    /// heartbeat call to the others at the end of every second, as the game's players do.
    /// </summary>
    public static void Beat(RelayRig rig, double seconds, params RelayClient[] beating)
    {
        int frames = (int)Math.Round(seconds * 60);
        for (int frame = 1; frame <= frames; frame++)
        {
            if (frame % 60 == 0)
            {
                foreach (var member in beating)
                {
                    member.Call(member.FindView(1)!, "Hit", RelayTarget.Others, [1]);
                }
            }
            rig.Step();
        }
    }
}
