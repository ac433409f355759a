namespace TavrinGames.UI.Behaviours;

/// <summary>Told when a renderer comes into or goes out of every camera's view.</summary>
public interface IRendererListener
{
    void OnBecameVisible();

    void OnBecameInvisible();
}
