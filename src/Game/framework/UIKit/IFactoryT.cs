namespace TavrinGames.UI;

/// <summary>Makes new <typeparamref name="T"/>s.</summary>
public interface IFactory<out T>
{
    T CreateInstance();
}
