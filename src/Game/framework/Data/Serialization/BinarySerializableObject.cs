namespace TavrinGames.Data.Serialization;

/// <summary>Base of objects meant for binary stores.</summary>
public class BinarySerializableObject;
