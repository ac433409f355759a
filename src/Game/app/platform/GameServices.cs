namespace Dunmarrow.Game.Platform;

/// <summary>The game-services client of the current runtime; the local one unless another was installed.</summary>
public static class GameServices
{
    /// <summary>The client of the runtime on this thread, made on first use.</summary>
    public static IGameServices Current
    {
        get
        {
            var runtime = Runtime.Current ?? throw new InvalidOperationException("No game runtime on this thread.");
            return Of(runtime);
        }
    }

    public static IGameServices Of(Runtime runtime)
    {
        var client = runtime.Get<IGameServices>();
        if (client != null) return client;
        client = new LocalGameServices(runtime.Host.DataFolder, runtime.Log);
        runtime.SetService(client);
        return client;
    }

    /// <summary>Installs <paramref name="client"/> as the runtime's game-services client.</summary>
    public static void Install(Runtime runtime, IGameServices client) => runtime.SetService(client);
}
