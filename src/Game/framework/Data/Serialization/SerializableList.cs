namespace TavrinGames.Data.Serialization;

/// <summary>A list that stores can name as their own collection type.</summary>
public class SerializableList<T> : List<T>;
