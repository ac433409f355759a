namespace Dunmarrow.Engine.UI.Text;

/// <summary>What a text field accepts and how it shows it.</summary>
public enum TextContent
{
    Standard,

    /// <summary>Shown as one mask character per character typed.</summary>
    Password,

    /// <summary>Digits, with a leading minus.</summary>
    Integer,

    /// <summary>Letters and digits only.</summary>
    Alphanumeric,
}
