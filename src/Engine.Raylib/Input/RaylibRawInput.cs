using System.Numerics;
using Dunmarrow.Engine.Raylib.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dunmarrow.Engine.Raylib.Input;

/// <summary>
/// raylib's input: its states are those of its last event read (its own, in EndDrawing, or
/// <see cref="Poll"/>). Where the X server's raw button events can be read, buttons come from them
/// instead (<see cref="X11RawButtons"/>): presses off the window are dropped. Typed characters come
/// from <see cref="GlfwCharHook"/> where it could be installed, so a busy frame loses none.
/// </summary>
internal sealed class RaylibRawInput : IRawInput, IDisposable
{
    private readonly X11RawButtons? buttons = X11RawButtons.TryStart();

    // Made once the window is open, so its character callback can be wrapped.
    private readonly bool allCharacters = GlfwCharHook.TryInstall();

    private static readonly Dictionary<KeyboardKey, Key> KeyOf = KeyMap.All.ToDictionary(k => k.Raylib, k => k.Key);
    private static readonly KeyboardKey[] RaylibOf = BuildRaylibOf();

    public void Poll() => PollInputEvents();

    public Vector2 Pointer => GetMousePosition();

    public float Wheel => GetMouseWheelMove();

    public bool IsButtonDown(PointerButton button) => IsMouseButtonDown(button switch
    {
        PointerButton.Right => MouseButton.Right,
        PointerButton.Middle => MouseButton.Middle,
        _ => MouseButton.Left,
    });

    public bool IsKeyDown(Key key) => RaylibOf[(int)key] is var k && k != KeyboardKey.Null && Raylib_cs.Raylib.IsKeyDown(k);

    public bool ReportsButtonChanges => buttons != null;

    public bool NextButtonChange(out PointerButton button, out bool down, out Vector2 at)
    {
        at = default;
        button = default;
        down = false;
        if (buttons == null) return false;
        while (buttons.TryTake(out button, out down, out var screen))
        {
            bool known = !float.IsNaN(screen.X);
            at = known ? screen - GetWindowPosition() : GetMousePosition();
            bool over = known ? at.X >= 0 && at.Y >= 0 && at.X < GetScreenWidth() && at.Y < GetScreenHeight() : IsCursorOnScreen();
            // A release counts anywhere (the press it ends was over the window); a press only over it.
            if (!down || over) return true;
        }
        return false;
    }

    public void Dispose() => buttons?.Dispose();

    public Key NextPressedKey()
    {
        // Keys the game does not read are skipped, so the queue still ends with Key.None.
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            if (KeyOf.TryGetValue((KeyboardKey)k, out var key)) return key;
        return Key.None;
    }

    // raylib's own queue keeps only 16 characters a read; the wrapped callback's keeps them all.
    public int NextChar() => !allCharacters ? GetCharPressed() : GlfwCharHook.TryTake(out int c) ? c : 0;

    private static KeyboardKey[] BuildRaylibOf()
    {
        var map = new KeyboardKey[Enum.GetValues<Key>().Max(k => (int)k) + 1];
        foreach (var (raylib, key) in KeyMap.All) map[(int)key] = raylib;
        return map;
    }
}
