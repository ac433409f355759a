namespace TavrinGames.Core;

/// <summary>Something that tells its observers when it changed.</summary>
public interface IObservable
{
    void SetChanged();

    void AddObserver(Observer observer);

    void RemoveObserver(Observer observer);
}
