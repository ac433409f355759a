using Dunmarrow.Engine;

namespace Gameplay;

/// <summary>
/// A diamond pickup with a value (resource "Diamond"). The value and its draw are here; the sprite
/// colouring, timing out and pickup contact are not built yet.
/// </summary>
public class Diamond : Behaviour, IIndexableObject
{
    public float aliveTime = 5f;
    public float elapsedAliveTime;
    public bool isFlashing;
    public int value = 1;

    public int Index { get; set; }

    public SceneObject GO => Owner;

    public void SetValue(int newValue) => value = newValue;

    /// <summary>1 (54 %), 2 (24 %), 3 (12 %), 4 (6 %), 5 (3 %) or 10 (1 %).</summary>
    public static int GetRandomValue() => ValueFor(GameRandom.Range(0f, 1f));

    public static int ValueFor(float r) => r switch
    {
        <= 0.54f => 1,
        <= 0.78f => 2,
        <= 0.90f => 3,
        <= 0.96f => 4,
        <= 0.99f => 5,
        _ => 10,
    };
}
