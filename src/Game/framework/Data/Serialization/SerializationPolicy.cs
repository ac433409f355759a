namespace TavrinGames.Data.Serialization;

/// <summary>A file format for small typed objects: the extension its files carry and how objects go to and from text.</summary>
public abstract class SerializationPolicy
{
    public abstract string FileExtention { get; }

    /// <summary>Writes <paramref name="item"/> to <paramref name="stream"/>; the stream may be closed afterwards.</summary>
    public abstract void Store<T>(T item, Stream stream);

    public abstract T? Restore<T>(Stream stream);

    public abstract string StoreToString<T>(T item);

    public abstract T? RestoreFromString<T>(string objectData);
}
