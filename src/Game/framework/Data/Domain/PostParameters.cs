/*
 * Holds the text, picture and link of one post in public fields, where each constructor fills only
 * what its kind of post needs and the other reference fields stay null.
 */
namespace TavrinGames.Domain;

/// <summary>What a post to a social feed carries.</summary>
public class PostParameters
{
    public string? Link;
    public string? Title;
    public string? Description;
    public string? PhotoURL;
    public Photo? Photo;
    public bool IsHtml;

    public PostParameters(string title, Photo photo)
    {
        Photo = photo;
        Title = title;
        IsHtml = true;
        Description = "";
    }

    public PostParameters(string title, string description, Photo photo)
    {
        Photo = photo;
        Title = title;
        Description = description;
        IsHtml = true;
    }

    /// <summary>
    /// Here the caller chooses IsHtml; the other constructors set it to true.
    /// </summary>
    public PostParameters(string title, string description, bool isHtml)
    {
        Title = title;
        Description = description;
        IsHtml = isHtml;
        Photo = null;
    }

    /// <summary>
    /// The picture arrives as a string kept in PhotoURL, so Photo stays null.
    /// </summary>
    public PostParameters(string title, string description, string photoPath, string link)
    {
        Link = link;
        Title = title;
        Description = description;
        PhotoURL = photoPath;
        IsHtml = true;
    }
}
