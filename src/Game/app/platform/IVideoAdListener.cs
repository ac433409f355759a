namespace Dunmarrow.Game.Platform;

/// <summary>What the video-ad layer reports, on the game's main thread.</summary>
public interface IVideoAdListener
{
    /// <summary>An ad of <paramref name="placement"/> is ready to show.</summary>
    void OnAdServiceReady(string placement);

    /// <summary>Something failed; the message says what (a load, a show, the service itself).</summary>
    void OnAdServiceDidError(string message);

    /// <summary>A video of <paramref name="placement"/> began to play.</summary>
    void OnAdServiceDidStart(string placement);

    /// <summary>A video of <paramref name="placement"/> ended.</summary>
    void OnAdServiceDidFinish(string placement, AdShowResult result);
}
