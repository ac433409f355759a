namespace Gameplay;

/// <summary>
/// A thrown dagger (resource "Dagger"): it flies straight along its forward direction, faster at higher
/// tiers, until it hits the monster (the monster's body removes it) or 20 s of game time have passed.
/// </summary>
public class Dagger : Behaviour, IIndexableObject
{
    public const float LifeSeconds = 20f;

    private int _index = -1;
    /// <summary>Units per second.</summary>
    public float speed = 5f;
    public int daggerTier;

    public int Index
    {
        get => _index;
        set => _index = value;
    }

    public SceneObject GO => Owner;

    /// <summary>Tiers 1, 2 and 3 fly 5, 9 and 13 units per second; any other tier keeps the speed it has.</summary>
    public void Init(int tier)
    {
        daggerTier = tier;
        speed = tier switch { 1 => 5f, 2 => 9f, 3 => 13f, _ => speed };
    }

    protected override void Begin() => Schedule(nameof(ToDestroy), LifeSeconds);

    protected override void Frame() => Transform.Position += Transform.Forward * (speed * Runtime.Clock.DeltaTime);

    /// <summary>Gone from the index and the scene (also when it hits the monster).</summary>
    public void ToDestroy()
    {
        var indexer = ObjectsIndexer.Instance;
        if (indexer != null && indexer.GetObjectRef(_index) == this) indexer.DestroyObject(_index);
        else if (Owner.Alive()) Owner.Destroy();
    }
}
