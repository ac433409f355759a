/// <summary>
/// Opens and closes screens by type. Not built yet: opening answers null (callers go on as if the
/// screen had closed at once where the game must not stall) and closing does nothing.
/// </summary>
public static class UINavigationController
{
    public static T? OpenScreen<T>(params object[] parameters) where T : MenuScreen
    {
        Unbuilt.Report("Opening screens (" + typeof(T).Name + ")");
        return null;
    }

    public static void CloseScreen<T>() where T : MenuScreen => Unbuilt.Report("Closing screens (" + typeof(T).Name + ")");
}
