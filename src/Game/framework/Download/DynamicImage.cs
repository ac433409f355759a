namespace TavrinGames.Core;

/// <summary>A downloaded picture. Animated GIF data is marked unsupported even when a first frame decodes.</summary>
public class DynamicImage : DynamicFile
{
    public bool IsSupported;

    public Texture? Texture { get; set; }

    public override void Load(WebDownload download)
    {
        Texture = download.Texture;
        if (Texture == null)
        {
            IsSupported = false;
            return;
        }
        var bytes = download.Bytes;
        if (bytes.Length < 3) return;
        IsSupported = !(bytes[0] == 'G' && bytes[1] == 'I' && bytes[2] == 'F');
    }
}
