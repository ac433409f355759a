namespace Dunmarrow.Game.Platform;

/// <summary>
/// The platform's share sheet: presents a title, a text and pictures to the player and reports back
/// exactly once, on the game's main thread. <see cref="FolderShareSheet"/> is the desktop's.
/// </summary>
public interface IShareSheet
{
    /// <summary>Presents the request; <paramref name="done"/> gets the result and a message (empty when there is nothing to say).</summary>
    void Present(string title, string text, IReadOnlyList<ShareFile> files, Action<ShareResult, string> done);
}
