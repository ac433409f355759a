/// <summary>
/// The character skins. The number is what the profile file and the synced player property carry,
/// so members keep their numbers; a number that names no member is passed along as it is.
/// </summary>
public enum SkinType
{
    None = 0,
    Black = 1,
    Blue = 2,
    Green = 3,
    Orange = 4,
    Pink = 5,
    Red = 6,
    White = 7,
    Yellow = 8,
    Gray = 9,
    Brown = 10,
}
