using System.Numerics;
using System.Runtime.InteropServices;

namespace Dunmarrow.Engine.Input;

/// <summary>
/// Gathers a device's button and key changes as a host sees them between frames, and hands each frame
/// at most one change per button and key, so a press and release that both happened since the last
/// frame still reach the game as a press frame followed by a release frame (a click shorter than a
/// frame is a tap, not nothing). Text and wheel movement add up until the next frame. Main thread only.
/// </summary>
public sealed class InputCollector
{
    /// <summary>Changes kept per button or key; past it the oldest press-and-release pair is dropped.</summary>
    public const int MaxPendingChanges = 16;

    private static readonly int KeyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;

    private readonly Track[] buttons = [new(), new(), new()];
    private readonly Track[] keys = new Track[KeyCount];
    private readonly List<Key> held = new();
    private readonly System.Text.StringBuilder text = new();
    private Vector2 pointer;
    private float scroll;

    /// <summary>The pointer's latest position, in screen pixels.</summary>
    public Vector2 Pointer => pointer;

    /// <summary>Changes not yet handed to a frame, over every button and key; for diagnostics and tests.</summary>
    public int PendingChanges
    {
        get
        {
            int n = 0;
            foreach (var t in buttons) n += t.Pending.Count;
            foreach (var t in keys) n += t?.Pending.Count ?? 0;
            return n;
        }
    }

    public void MovePointer(Vector2 position) => pointer = position;

    /// <summary>Records the button's state now; only a change from the last recorded state counts.</summary>
    public void SetButton(PointerButton button, bool down) => buttons[(int)button].Record(down, pointer);

    /// <summary>Records the key's state now; only a change from the last recorded state counts.</summary>
    public void SetKey(Key key, bool down)
    {
        if (key == Key.None) return;
        (keys[(int)key] ??= new Track()).Record(down, pointer);
    }

    /// <summary>Records that exactly <paramref name="down"/> are held now: every other key is up.</summary>
    public void SetKeysHeld(ReadOnlySpan<Key> down)
    {
        for (int k = 1; k < keys.Length; k++)
            if (keys[k] is { Latest: true } t && !Contains(down, (Key)k)) t.Record(false, pointer);
        foreach (var k in down) SetKey(k, true);
    }

    private static bool Contains(ReadOnlySpan<Key> list, Key key)
    {
        foreach (var k in list)
            if (k == key) return true;
        return false;
    }

    public void AddText(string typed) => text.Append(typed);

    public void AddScroll(float notches) => scroll += notches;

    /// <summary>
    /// Fills <paramref name="input"/> for a new frame: each button and key takes its oldest waiting
    /// change, if any. The pointer is where it was at the left button's change when one is taken, so a
    /// click lands where it was made; otherwise where it is now.
    /// </summary>
    public void Deliver(InputState input, Vector2 screenSize, Vector3 acceleration = default)
    {
        var at = pointer;
        bool left = buttons[(int)PointerButton.Left].Advance(ref at);
        var ignored = at;
        bool right = buttons[(int)PointerButton.Right].Advance(ref ignored);
        bool middle = buttons[(int)PointerButton.Middle].Advance(ref ignored);

        held.Clear();
        for (int k = 1; k < keys.Length; k++)
            if (keys[k] is { } t && t.Advance(ref ignored)) held.Add((Key)k);

        string typed = text.Length == 0 ? "" : text.ToString();
        text.Clear();
        input.Update(at, left, CollectionsMarshal.AsSpan(held), typed, scroll, screenSize, acceleration, right, middle);
        scroll = 0;
    }

    /// <summary>One button or key: the state the game last saw and the changes it has not seen yet.</summary>
    private sealed class Track
    {
        public readonly Queue<(bool Down, Vector2 At)> Pending = new();
        public bool Delivered;
        public bool Latest;

        public void Record(bool down, Vector2 at)
        {
            if (down == Latest) return;
            Latest = down;
            if (Pending.Count >= MaxPendingChanges)
            {
                // Someone is hammering faster than frames run: forget the oldest whole click, keep the rest in order.
                Pending.Dequeue();
                Pending.Dequeue();
            }
            Pending.Enqueue((down, at));
        }

        /// <summary>Takes the oldest change, if any, and answers the state for this frame.</summary>
        public bool Advance(ref Vector2 at)
        {
            if (Pending.TryDequeue(out var change))
            {
                Delivered = change.Down;
                at = change.At;
            }
            return Delivered;
        }
    }
}
