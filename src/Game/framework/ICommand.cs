namespace TavrinGames.Core;

/// <summary>Something that starts with an argument array.</summary>
public interface ICommand
{
    void OnStart(object[] args);
}
