using Dunmarrow.Engine;

namespace Gameplay;

/// <summary>
/// A barricade (resource "FenceWoodLarge"), built by a player. It lists itself with the level while it
/// stands. The monster's stagger on contact and the sounds and effects are not built yet.
/// </summary>
public class Fence : Behaviour, IIndexableObject
{
    /// <summary>Wood per barricade.</summary>
    public static int Cost = 3;

    public int fenceTier = 1;
    private int _index = -1;

    public int Index
    {
        get => _index;
        set => _index = value;
    }

    /// <summary>The avatar that built it.</summary>
    public new Player? Owner { get; set; }

    public SceneObject GO => base.Owner;

    public void Init(int tier) => fenceTier = tier;

    protected override void Begin() => GameplayController.Instance?.activeBarricades.Add(this);

    /// <summary>Takes the barricade down: off the level's list, its object and its index entry gone.</summary>
    public new void Destroy()
    {
        GameplayController.Instance?.activeBarricades.Remove(this);
        var indexer = ObjectsIndexer.Instance;
        if (indexer != null && indexer.GetObjectRef(_index) == this) indexer.DestroyObject(_index);
        else if (base.Owner.Alive()) base.Owner.Destroy();
    }

    protected override void Teardown() => GameplayController.Instance?.activeBarricades.Remove(this);
}
