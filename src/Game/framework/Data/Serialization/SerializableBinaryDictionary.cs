namespace TavrinGames.Data.Serialization;

/// <summary>A dictionary from string to <typeparamref name="V"/> for binary stores.</summary>
public class SerializableBinaryDictionary<V> : Dictionary<string, V>
{
    public const string KEYS = "___keys";
}
