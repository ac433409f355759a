namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// Something drawn in the world. It is listed for drawing while active and enabled. Visibility is
/// worked out after every late frame for every camera: <see cref="BecameVisible"/> fires when some
/// camera starts seeing it, <see cref="BecameInvisible"/> when none does any more (also when it is
/// disabled or destroyed while seen).
/// </summary>
public abstract class Renderer : Behaviour
{
    [NotCloned] private bool ownMaterial;

    /// <summary>The material drawn with, shared by reference with whoever else was given it.</summary>
    public Material? Material
    {
        get => material;
        set
        {
            material = value;
            if (this is MeshRenderer { Batch: { } batch }) batch.MemberChanged();
        }
    }

    /// <summary>Values laid over the shared material for this renderer only.</summary>
    public MaterialOverrides? Overrides
    {
        get => overrides;
        set
        {
            overrides = value;
            if (this is MeshRenderer { Batch: { } batch }) batch.MemberChanged();
        }
    }

    private Material? material;
    private MaterialOverrides? overrides;

    /// <summary>Draw order among transparent things at the same distance class (higher is drawn later, on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>True while at least one camera saw it at the last visibility pass.</summary>
    public bool IsVisible
    {
        get
        {
            world?.CatchUp();
            return visible;
        }
    }

    [NotCloned] private bool visible;
    [NotCloned] private RenderWorld? world;
    [NotCloned] private Action<Renderer>? becameVisible;
    [NotCloned] private Action<Renderer>? becameInvisible;

    // A handler added while an unwatched host left visibility unworked sees changes from now on, not stale ones.
    public event Action<Renderer>? BecameVisible
    {
        add
        {
            world?.CatchUp();
            becameVisible += value;
        }
        remove => becameVisible -= value;
    }

    public event Action<Renderer>? BecameInvisible
    {
        add
        {
            world?.CatchUp();
            becameInvisible += value;
        }
        remove => becameInvisible -= value;
    }

    internal bool HasVisibilityListeners => becameVisible != null || becameInvisible != null;

    /// <summary>The box around what it draws, in its own local units.</summary>
    public abstract AxisBox LocalBounds { get; }

    /// <summary>The box around what it draws, in world units.</summary>
    public virtual AxisBox WorldBounds => LocalBounds.Transformed(Transform.LocalToWorld);

    /// <summary>This renderer's own copy of its material, made on the first call (later calls answer the same copy).</summary>
    public Material UniqueMaterial()
    {
        if (!ownMaterial || Material == null)
        {
            Material = Material?.Copy() ?? new Material(Name);
            ownMaterial = true;
        }
        return Material;
    }

    internal void SetVisible(bool visible)
    {
        if (this.visible == visible) return;
        this.visible = visible;
        if (visible) becameVisible?.Invoke(this);
        else becameInvisible?.Invoke(this);
    }

    protected internal override void Activated()
    {
        world = RenderWorld.Of(Runtime);
        world.Add(this);
    }

    protected internal override void Deactivated() => RenderWorld.Of(Runtime).Remove(this);
}
