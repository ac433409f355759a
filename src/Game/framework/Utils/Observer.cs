namespace TavrinGames.Core;

/// <summary>Told when an observed object changed.</summary>
public interface Observer
{
    void OnObjectChanged(Observable observable);
}
