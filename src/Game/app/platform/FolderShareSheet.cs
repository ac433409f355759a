using System.Text;

namespace Dunmarrow.Game.Platform;

/// <summary>
/// The desktop's share sheet: a computer has no system sheet to hand a picture to, so the request is
/// written where the player can pick it up, the pictures as PNG files and the title and text in
/// <see cref="TextFileName"/>, all in the <see cref="FolderName"/> folder of the data folder. A new
/// share replaces the files of the last one. It reports once, as it returns, with a message that
/// names the files and the folder (or why they could not be written) for the player to see.
/// </summary>
public sealed class FolderShareSheet : IShareSheet
{
    public const string FolderName = "Shared";
    public const string TextFileName = "Share.txt";

    private readonly EngineLog log;

    public FolderShareSheet(string dataFolder, EngineLog log)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        this.log = log;
    }

    /// <summary>Where the shared files go.</summary>
    public string Folder { get; }

    public void Present(string title, string text, IReadOnlyList<ShareFile> files, Action<ShareResult, string> done)
    {
        var written = new List<string>();
        try
        {
            Directory.CreateDirectory(Folder);
            foreach (var file in files)
            {
                // The name comes from the caller: it may only name a file inside the folder.
                string name = Path.GetFileName(file.FileName ?? "");
                if (name.Length == 0 || name != file.FileName || name == "..")
                    throw new ArgumentException($"'{file.FileName}' is not a plain file name.");
                AtomicFile.Write(Path.Combine(Folder, name), ImageCodec.EncodePng(file.Picture));
                written.Add(name);
            }
            var body = new StringBuilder().Append(title).Append('\n').Append(text).Append('\n').ToString();
            AtomicFile.Write(Path.Combine(Folder, TextFileName), Encoding.UTF8.GetBytes(body));
            written.Add(TextFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning("The share could not be written to " + Folder + ": " + e.Message);
            done(ShareResult.Failed, "The share could not be written: " + e.Message);
            return;
        }
        log.Info("Shared to " + Folder);
        done(ShareResult.Shared, string.Join(" and ", written) + " written to\n" + Folder);
    }
}
