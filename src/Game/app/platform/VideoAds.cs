namespace Dunmarrow.Game.Platform;

/// <summary>The video-ad layer of a runtime: the local one unless another was installed.</summary>
public static class VideoAds
{
    public static IVideoAdService Of(Runtime runtime)
    {
        var service = runtime.Get<IVideoAdService>();
        if (service != null) return service;
        var local = new LocalVideoAds();
        runtime.SetService<IVideoAdService>(local);
        runtime.AddSystem(local);
        return local;
    }

    public static void Install(Runtime runtime, IVideoAdService service) => runtime.SetService(service);
}
