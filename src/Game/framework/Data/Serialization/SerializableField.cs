namespace TavrinGames.Data.Serialization;

/// <summary>Marks a field with its position in a binary record.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializableField : Attribute
{
    public SerializableField()
    {
    }

    public SerializableField(int index) => Index = index;

    public int Index { get; }
}
