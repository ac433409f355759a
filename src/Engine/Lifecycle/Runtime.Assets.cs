namespace Dunmarrow.Engine.Lifecycle;

// Freeing the assets nothing uses any more.
public sealed partial class Runtime
{
    /// <summary>
    /// Frees the assets that no scene object or other code holds: the store lets go of them
    /// (<see cref="AssetStore.UnloadUnused"/>), then a full, blocking collection runs; the renderer frees
    /// their GPU copies when it next draws. Costly (a whole collection): for moments such as the end
    /// of an ad or a scene change, never every frame. Answers how many assets the store let go of.
    /// </summary>
    public int UnloadUnusedAssets()
    {
        int count = Assets.UnloadUnused();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        return count;
    }
}
