using System.Xml.Serialization;

namespace TavrinGames.Domain;

/// <summary>A picture file that ships with or beside the application.</summary>
public class Photo : DomainObject
{
    [XmlAttribute]
    public string FileName = "";

    [XmlAttribute]
    public DateTime CreatedDate;

    [XmlIgnore]
    public bool IsTemp;

    /// <summary>The photo's file in the application's own folder (not the data folder).</summary>
    public static string GetFilePath(Photo photo) => Path.Combine(AppContext.BaseDirectory, photo.FileName);
}
