namespace Dunmarrow.Engine.Raylib.Input;

/// <summary>
/// Hands what one read of a window's events showed to an <see cref="InputCollector"/>. Called after
/// every read, however many a frame has: the collector keeps only the changes.
/// </summary>
public static class InputSampler
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    public static void Sample(IRawInput raw, InputCollector collector)
    {
        if (raw.ReportsButtonChanges)
        {
            // Each change where it was made; the pointer is then put back where it is now.
            while (raw.NextButtonChange(out var button, out bool down, out var at))
            {
                collector.MovePointer(at);
                collector.SetButton(button, down);
            }
            collector.MovePointer(raw.Pointer);
        }
        else
        {
            collector.MovePointer(raw.Pointer);
            collector.SetButton(PointerButton.Left, raw.IsButtonDown(PointerButton.Left));
            collector.SetButton(PointerButton.Right, raw.IsButtonDown(PointerButton.Right));
            collector.SetButton(PointerButton.Middle, raw.IsButtonDown(PointerButton.Middle));
        }
        // Pressed keys first: one pressed and released within the read is queued though no longer down,
        // so it goes down here and up just below.
        for (var k = raw.NextPressedKey(); k != Key.None; k = raw.NextPressedKey()) collector.SetKey(k, true);
        foreach (var key in Keys) collector.SetKey(key, raw.IsKeyDown(key));
        for (int c = raw.NextChar(); c > 0; c = raw.NextChar())
            if (c <= 0x10FFFF && c is < 0xD800 or > 0xDFFF) collector.AddText(char.ConvertFromUtf32(c));
        collector.AddScroll(raw.Wheel);
    }
}
