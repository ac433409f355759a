namespace Level;

/// <summary>A place the level generator may grow a tree; the colour marks it in development views.</summary>
public class SpawnPoint : Behaviour
{
    public Color color = new(1f, 0.92f, 0.016f);
}
