/// <summary>The shared loading overlay. No nesting count: the first fade-out closes it whatever number of fade-ins came before.</summary>
public class LoadingPopup : MenuScreen
{
    public static void FadeIn() => UINavigationController.OpenScreen<LoadingPopup>();

    public static void FadeOut() => UINavigationController.CloseScreen<LoadingPopup>();
}
