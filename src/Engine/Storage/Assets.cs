namespace Dunmarrow.Engine.Storage;

/// <summary>The assets of the runtime on this thread; see <see cref="AssetStore"/>.</summary>
public static class Assets
{
    public static T? Load<T>(string path) where T : class =>
        (Runtime.Current ?? throw new InvalidOperationException("No runtime on this thread.")).Assets.Load<T>(path);
}
