namespace Gameplay.Monster;

/// <summary>
/// A one-shot effect that goes back to its pool once every particle system on it has finished, in
/// place of being destroyed; it comes back with no particles left from its last burst.
/// </summary>
public class PooledEffect : Behaviour, IQornPoolableOject<PooledEffect>
{
    [NotCloned] private List<ParticleSystem>? systems;

    public PooledEffect? TemplateReference { get; set; }

    public IQornObjectsPool<PooledEffect>? PoolReference { get; set; }

    /// <summary>True while a particle system on the effect still emits or shows particles.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var ps in Systems)
                if (ps.Alive() && ps.IsAlive) return true;
            return false;
        }
    }

    private List<ParticleSystem> Systems => systems ??= Owner.FindAllInChildren<ParticleSystem>(true);

    /// <summary>Gives up destroying itself when its bursts end: the pool keeps the object instead.</summary>
    public void KeepWhenDone()
    {
        foreach (var ps in Systems) ps.DestroyWhenDone = false;
    }

    // Activation has already played the bursts (they play on activate), so an effect that is not
    // playing here is done.
    protected override void Frame()
    {
        if (!IsPlaying) PoolReference?.ReturnObject(this);
    }

    // Its particle systems are found while it is being taken (a frame that builds anyway), not in
    // its first frame of play.
    public void OnObjectTakenFromPool() => _ = Systems;

    public void OnObjectReturnToPool()
    {
        foreach (var ps in Systems)
            if (ps.Alive()) ps.Stop(false, clear: true);
    }
}
