using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace TavrinGames.Data.Serialization;

/// <summary>JSON of an object's public fields (properties are left out), written without indentation.</summary>
public class JsonSerializationPolicy : SerializationPolicy
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
    };

    public override string FileExtention => ".json";

    public override void Store<T>(T item, Stream stream)
    {
        using var writer = new StreamWriter(stream, new UTF8Encoding(false));
        writer.Write(StoreToString(item));
    }

    public override T? Restore<T>(Stream stream) where T : default
    {
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return RestoreFromString<T>(reader.ReadToEnd());
    }

    public override string StoreToString<T>(T item) => JsonSerializer.Serialize(item, Options);

    public override T? RestoreFromString<T>(string objectData) where T : default => JsonSerializer.Deserialize<T>(objectData, Options);

    // Records keep their data in fields; state kept in properties (change flags and the like) stays out of the file.
    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is PropertyInfo) info.Properties.RemoveAt(i);
    }
}
