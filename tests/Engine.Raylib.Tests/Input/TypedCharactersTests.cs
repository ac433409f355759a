using System.Numerics;
using Dunmarrow.Engine.Raylib.Input;
using Dunmarrow.Engine.Raylib.Platform;
using Dunmarrow.Engine.Tests.UI;
using Xunit;

namespace Dunmarrow.Engine.Raylib.Tests.Input;

/// <summary>Characters typed faster than frames run: the window host's wrapped character callback and what a field makes of it.</summary>
public class TypedCharactersTests
{
    /// <summary>A window whose characters come from the wrapped callback's queue, as the desktop host's do once it is installed.</summary>
    private sealed class HookedWindow : IRawInput
    {
        public void Poll()
        {
        }

        public Vector2 Pointer => Vector2.Zero;

        public float Wheel => 0;

        public bool IsButtonDown(PointerButton button) => false;

        public bool ReportsButtonChanges => false;

        public bool NextButtonChange(out PointerButton button, out bool down, out Vector2 at)
        {
            (button, down, at) = (PointerButton.Left, false, Vector2.Zero);
            return false;
        }

        public bool IsKeyDown(Key key) => false;

        public Key NextPressedKey() => Key.None;

        public int NextChar() => GlfwCharHook.TryTake(out int c) ? c : 0;
    }

    [Fact]
    public void More_characters_than_raylibs_queue_holds_in_one_read_all_reach_the_focused_field_in_order()
    {
        // Past the 16 that raylib keeps a read, and split over two reads within one frame, with a non-Latin letter.
        const string first = "Birch the quick brown fox";
        const string second = "jumps ö 12345";
        GlfwCharHook.Clear();
        var window = new HookedWindow();
        var collector = new InputCollector();
        foreach (char c in first) GlfwCharHook.Add(c);
        InputSampler.Sample(window, collector);
        foreach (char c in second) GlfwCharHook.Add(c);
        InputSampler.Sample(window, collector);
        var input = new InputState();
        collector.Deliver(input, new Vector2(1280, 720));
        Assert.Equal(first + second, input.Text);
        Assert.False(GlfwCharHook.TryTake(out _));

        using var game = UiFixture.Start(c =>
            UiBuild.TextField(c.Transform, "F", "Name").Area.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 50)));
        var field = game.Find<UiTextField>("F");
        game.Tap(UiFixture.Centre);
        game.Type(input.Text);
        Assert.Equal(first + second, field.Text);
    }

    [Fact]
    public void The_shipped_raylib_lists_what_the_callback_wrapper_needs_and_a_file_of_another_kind_lists_nothing()
    {
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var found = ElfSymbols.Find(library, "InitWindow", "glfwSetCharCallback", "CharCallback", "platform");
        Assert.Equal(["CharCallback", "InitWindow", "glfwSetCharCallback", "platform"], found.Keys.Order(StringComparer.Ordinal));
        Assert.Empty(ElfSymbols.Find(typeof(TypedCharactersTests).Assembly.Location, "InitWindow"));
        Assert.Empty(ElfSymbols.Find(library + ".missing", "InitWindow"));
    }
}
