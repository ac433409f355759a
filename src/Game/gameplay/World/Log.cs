using Dunmarrow.Engine;

namespace Gameplay;

/// <summary>
/// A wood pickup (resource "Logs/log01"). Its timing out, flashing and pickup contact are not built
/// yet; the level places and indexes it.
/// </summary>
public class Log : Behaviour, IIndexableObject
{
    public float aliveTime = 5f;
    public float elapsedAliveTime;
    public bool isFlashing;

    public int Index { get; set; }

    public SceneObject GO => Owner;
}
