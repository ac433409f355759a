/// <summary>First-touch tests: only touch 0 is examined, so a second finger is never seen while the first is down.</summary>
public static class InputUtil
{
    /// <summary>True when touch 0 began this frame.</summary>
    public static bool IsPointerDown() => FirstTouchPhase() == TouchPhase.Began;

    /// <summary>True when touch 0 was lifted this frame; a cancelled touch does not count.</summary>
    public static bool IsPointerUp() => FirstTouchPhase() == TouchPhase.Ended;

    private static TouchPhase? FirstTouchPhase()
    {
        var input = Runtime.Current?.Input;
        if (input == null || input.TouchCount == 0) return null;
        return input.Touches[0].Phase;
    }
}
