using System.Globalization;

/// <summary>Colours to eight hexadecimal digits (red, green, blue, alpha) and back.</summary>
public static class ColorUtils
{
    /// <summary>"RRGGBBAA" in upper case, from the colour's bytes.</summary>
    public static string ColorToHex(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return r.ToString("X2", CultureInfo.InvariantCulture) + g.ToString("X2", CultureInfo.InvariantCulture)
            + b.ToString("X2", CultureInfo.InvariantCulture) + a.ToString("X2", CultureInfo.InvariantCulture);
    }

    /// <summary>The colour of the first eight hexadecimal digits (either case), each byte over 255.</summary>
    /// <exception cref="FormatException">For text shorter than eight digits or not hexadecimal.</exception>
    public static Color HexToColor(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        if (hex.Length < 8) throw new FormatException($"'{hex}' is not a colour: eight hexadecimal digits are needed.");
        return Color.FromBytes(Byte(hex, 0), Byte(hex, 2), Byte(hex, 4), Byte(hex, 6));
    }

    private static byte Byte(string hex, int at) => byte.Parse(hex.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
}
