using System.Globalization;

namespace Gameplay;

/// <summary>
/// The signed amounts floating texts show ("-1" over a hit avatar, "+3" over a diamond), made once
/// for the small amounts a level hands out rather than built at every hit and pickup. Any thread.
/// </summary>
public static class AmountText
{
    private const int Cached = 100;
    private static readonly string[] plus = Make('+');
    private static readonly string[] minus = Make('-');

    /// <summary>"+" and <paramref name="amount"/> in invariant digits.</summary>
    public static string Plus(int amount) => (uint)amount < Cached ? plus[amount] : "+" + amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>"-" and <paramref name="amount"/> in invariant digits.</summary>
    public static string Minus(int amount) => (uint)amount < Cached ? minus[amount] : "-" + amount.ToString(CultureInfo.InvariantCulture);

    private static string[] Make(char sign)
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++) texts[i] = sign + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
