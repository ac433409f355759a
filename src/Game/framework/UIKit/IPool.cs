using System.Numerics;

namespace TavrinGames.UI;

/// <summary>A fixed set of components handed out and taken back.</summary>
public interface IPool
{
    Component? CreateComponent(Vector2 position);

    void ReleaseComponent(Component component);

    void Initialize(int capacity);
}
