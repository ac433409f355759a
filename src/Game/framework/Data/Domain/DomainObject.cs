using System.Xml.Serialization;
using TavrinGames.Core;

namespace TavrinGames.Domain;

/// <summary>Base of stored domain objects: each has its own id, a fresh GUID in its usual text form.</summary>
public class DomainObject : Observable
{
    [XmlAttribute("Id")]
    public string Id = Guid.NewGuid().ToString();
}
