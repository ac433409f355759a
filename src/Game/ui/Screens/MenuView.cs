/// <summary>A full screen; the navigation controller keeps one current view per channel. Every other screen is a popup.</summary>
public class MenuView : MenuScreen
{
}
