using System.Text;

namespace Dunmarrow.Engine.Storage;

/// <summary>A text shipped with the game (tables, configs), loaded as an asset by path.</summary>
public sealed class TextItem(string name, byte[] bytes)
{
    public string Name { get; } = name;

    public byte[] Bytes { get; } = bytes;

    public string Text => Encoding.UTF8.GetString(Bytes);

    public static TextItem FromText(string name, string text) => new(name, Encoding.UTF8.GetBytes(text));
}
