namespace TavrinGames.Core;

/// <summary>An idle state for the download machine; nothing applies it yet.</summary>
public sealed class DownloadManagerWorkState : StateCommand;
