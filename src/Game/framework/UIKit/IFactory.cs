namespace TavrinGames.UI;

/// <summary>Makes new instances of something.</summary>
public interface IFactory
{
    object CreateInstance();
}
