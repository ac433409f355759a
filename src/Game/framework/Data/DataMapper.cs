using TavrinGames.Core;
using TavrinGames.Data.Serialization;
using TavrinGames.Domain;

namespace TavrinGames.Data;

/// <summary>
/// Stores domain objects one file per object, named by the object's id with the policy's extension,
/// in a folder the subclass chooses. Synchronous; errors reach the caller. Ids are plain file names.
/// </summary>
public abstract class DataMapper<TDomainObject, TSerializationPolicy>
    where TDomainObject : DomainObject
    where TSerializationPolicy : SerializationPolicy, new()
{
    private TSerializationPolicy? _seializer;

    public TSerializationPolicy Serializer => _seializer ??= new TSerializationPolicy();

    /// <summary>The folder that holds the object's file.</summary>
    public abstract string BuildFolderPath(string objectId);

    /// <summary>The object's file: its id with the extension replaced by the policy's (a dot added where the policy has none).</summary>
    public virtual string BuildPath(string objectId) =>
        Path.Combine(BuildFolderPath(objectId), Path.ChangeExtension(FileNameGuard.Check(objectId, nameof(objectId)), Serializer.FileExtention));

    /// <summary>Writes the object, creating its folder when missing. It is serialized before the old file is replaced.</summary>
    public virtual void Save(TDomainObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        string path = BuildPath(item.Id);
        Directory.CreateDirectory(BuildFolderPath(item.Id));
        SafeFileWrite.Write(path, stream => Serializer.Store(item, stream));
    }

    public virtual TDomainObject? LoadById(string id)
    {
        using var stream = File.OpenRead(BuildPath(id));
        return Serializer.Restore<TDomainObject>(stream);
    }
}
