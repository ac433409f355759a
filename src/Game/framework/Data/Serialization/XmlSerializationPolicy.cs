using System.Xml.Serialization;

namespace TavrinGames.Data.Serialization;

/// <summary>
/// XML through the standard serializer of the object's type. Its extension is "xml" without a dot;
/// the data mapper puts the dot in, while configs carry whatever name they were given.
/// </summary>
public class XmlSerializationPolicy : SerializationPolicy
{
    public override string FileExtention => "xml";

    public override void Store<T>(T item, Stream stream) => new XmlSerializer(typeof(T)).Serialize(stream, item);

    public override T? Restore<T>(Stream stream) where T : default => (T?)new XmlSerializer(typeof(T)).Deserialize(stream);

    public override string StoreToString<T>(T item)
    {
        using var writer = new StringWriter();
        new XmlSerializer(typeof(T)).Serialize(writer, item);
        return writer.ToString();
    }

    public override T? RestoreFromString<T>(string objectData) where T : default
    {
        using var reader = new StringReader(objectData);
        return (T?)new XmlSerializer(typeof(T)).Deserialize(reader);
    }
}
