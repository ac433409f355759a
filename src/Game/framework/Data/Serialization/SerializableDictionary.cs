/*
 * Lets a dictionary pass through XmlSerializer by writing and reading its own entries. WriteXml
 * and ReadXml mirror each other element for element, so a change to names or nesting in one must
 * be made in the other. Keys and values go through serializers built for their declared types.
 */
using System.Xml;
using System.Xml.Schema;
using System.Xml.Serialization;

namespace TavrinGames.Data.Serialization;

/// <summary>A dictionary that the XML serializer can write: one "item" element per entry, holding "key" and "value".</summary>
[XmlRoot("Dictionary")]
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>, IXmlSerializable where TKey : notnull
{
    public const string KEYS = "___keys";

    public XmlSchema? GetSchema() => null;

    public void ReadXml(XmlReader reader)
    {
        var keys = new XmlSerializer(typeof(TKey));
        var values = new XmlSerializer(typeof(TValue));
        // Taken before Read leaves the start tag: an empty wrapper has no end tag to consume.
        bool empty = reader.IsEmptyElement;
        reader.Read();
        if (empty) return;
        while (reader.NodeType != XmlNodeType.EndElement)
        {
            reader.ReadStartElement("item");
            reader.ReadStartElement("key");
            var key = (TKey)keys.Deserialize(reader)!;
            reader.ReadEndElement();
            reader.ReadStartElement("value");
            var value = (TValue)values.Deserialize(reader)!;
            reader.ReadEndElement();
            // Add throws on a key already present, so repeated keys fail the load.
            Add(key, value);
            reader.ReadEndElement();
            // Skips whitespace so the loop test sees the next item or the wrapper's end tag.
            reader.MoveToContent();
        }
        reader.ReadEndElement();
    }

    public void WriteXml(XmlWriter writer)
    {
        var keys = new XmlSerializer(typeof(TKey));
        var values = new XmlSerializer(typeof(TValue));
        foreach (var key in Keys)
        {
            writer.WriteStartElement("item");
            writer.WriteStartElement("key");
            keys.Serialize(writer, key);
            writer.WriteEndElement();
            writer.WriteStartElement("value");
            values.Serialize(writer, this[key]);
            writer.WriteEndElement();
            writer.WriteEndElement();
        }
    }
}
