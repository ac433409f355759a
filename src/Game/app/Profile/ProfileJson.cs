/*
 * Turns a profile into the text that ProfileData saves, and turns loaded text back into a profile.
 * Write appends each field under a fixed key. Read runs a Reader, a single-pass recursive-descent
 * parser whose only state is the text and a cursor that moves forward. Problems in the text travel
 * as FormatException up to Read, which converts them into null plus a reason, so a caller gets
 * either a whole profile or none. A key has to be spelled the same in Write and in ReadMember,
 * because a mismatch is skipped silently as an unknown key.
 */
using System.Globalization;
using System.Text;

/// <summary>
/// The profile's one-line JSON: the fields in declaration order, no whitespace, invariant culture,
/// floats in their shortest round-trip form with ".0" when that form looks like an integer. The
/// reader takes any JSON object, ignores unknown keys and refuses the whole text when a known key
/// holds a value of the wrong kind.
/// </summary>
internal static class ProfileJson
{
    // Unknown values may nest; past this depth the text is refused rather than walked.
    private const int MaxDepth = 64;

    /// <summary>
    /// A new saved field needs a line here and a matching case in ReadMember. NeverSaved is left
    /// out on purpose, as it is not part of the saved record.
    /// </summary>
    public static string Write(ProfileData p)
    {
        var sb = new StringBuilder(400).Append('{');
        Int(sb, "characterIndex", p.characterIndex);
        // Stored as the enum's number, so renaming a skin keeps old saves valid while renumbering
        // the skins would change what they mean.
        Int(sb, "characterSkinType", (int)p.characterSkinType);
        Int(sb, "difficultyLevel", p.difficultyLevel);
        Int(sb, "score", p.score);
        Int(sb, "attacksFinished", p.attacksFinished);
        Int(sb, "diamonds", p.diamonds);
        Int(sb, "wood", p.wood);
        Int(sb, "lives", p.lives);
        Int(sb, "daggers", p.daggers);
        Int(sb, "crow", p.crow);
        Int(sb, "daggerTier", p.daggerTier);
        Int(sb, "barricadeTier", p.barricadeTier);
        Int(sb, "campfireTier", p.campfireTier);
        Int(sb, "playerSpeedLevel", p.playerSpeedLevel);
        Float(sb, "skarnothSpeedPenalty", p.skarnothSpeedPenalty);
        Int(sb, "levelSeed", p.levelSeed);
        Int(sb, "groundMaterialIndex", p.groundMaterialIndex);
        Float(sb, "skarnothSpeedOverride", p.skarnothSpeedOverride);
        Float(sb, "playerSpeedOverride", p.playerSpeedOverride);
        Name(sb, "isForMultiplayer").Append(p.isForMultiplayer ? "true" : "false");
        return sb.Append('}').ToString();
    }

    /// <summary>The shortest text that reads back to <paramref name="value"/>, with ".0" added to plain integers.</summary>
    public static string FormatFloat(float value)
    {
        // Examples: 5 gives "5" and becomes "5.0", while 0.25 and 1E+10 already show they are
        // floats and stay as they are. Non-finite values leave early, since "NaN" would otherwise
        // turn into "NaN.0", which ReadFloat could not take back.
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        if (!float.IsFinite(value)) return text;
        foreach (char c in text)
            if (c is '.' or 'E' or 'e') return text;
        return text + ".0";
    }

    /// <summary>The profile in <paramref name="text"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public static ProfileData? Read(string text, out string problem)
    {
        // Needs non-null text; LoadProfileData has already turned blank text away. Only
        // FormatException is caught below, so parsing code must report bad input through Fail and
        // not let another exception type escape.
        var reader = new Reader(text);
        try
        {
            var profile = reader.ReadProfile();
            problem = "";
            return profile;
        }
        catch (FormatException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private static StringBuilder Name(StringBuilder sb, string name)
    {
        // Relies on the builder already holding the opening brace: a length of 1 means this is the
        // first member and takes no comma. Names are written without escaping, so they must not
        // contain quotes or backslashes.
        if (sb.Length > 1) sb.Append(',');
        return sb.Append('"').Append(name).Append("\":");
    }

    private static void Int(StringBuilder sb, string name, int value) =>
        Name(sb, name).Append(value.ToString(CultureInfo.InvariantCulture));

    private static void Float(StringBuilder sb, string name, float value) => Name(sb, name).Append(FormatFloat(value));

    private sealed class Reader(string s)
    {
        /// <summary>
        /// Index of the next unread character. It never passes the end of the text, which the
        /// ordinal comparisons at this position depend on.
        /// </summary>
        private int i;

        public ProfileData ReadProfile()
        {
            SkipSpace();
            if (Peek() != '{') throw Fail("the text is not a JSON object");
            // Keys absent from the text keep the field initializers, not the values of Reset:
            // without "daggers" the count is 0, whereas a new game gives 3. So "{}" is a valid
            // profile.
            var p = ProfileData.WithCreationValues();
            i++;
            SkipSpace();
            if (Peek() == '}') i++;
            else
            {
                while (true)
                {
                    // After a comma another key is required, so a trailing comma as in
                    // {"score":1,} fails in ReadString. Order does not matter, and when a key
                    // appears twice the last value wins.
                    SkipSpace();
                    string key = ReadString();
                    SkipSpace();
                    Expect(':');
                    SkipSpace();
                    ReadMember(p, key);
                    SkipSpace();
                    char c = Next();
                    if (c == '}') break;
                    if (c != ',') throw Fail("expected ',' or '}'");
                }
            }
            SkipSpace();
            if (i < s.Length) throw Fail("text after the object");
            return p;
        }

        private void ReadMember(ProfileData p, string key)
        {
            // Keys match exactly, including case. A known key holding null is refused like any
            // other wrong kind, while an unknown key's value is still checked for syntax as it is
            // skipped.
            switch (key)
            {
                case "characterIndex": p.characterIndex = ReadInt(key); break;
                // Any number goes: a skin the game does not know falls back to the default look.
                case "characterSkinType": p.characterSkinType = (SkinType)ReadInt(key); break;
                case "difficultyLevel": p.difficultyLevel = ReadInt(key); break;
                case "score": p.score = ReadInt(key); break;
                case "attacksFinished": p.attacksFinished = ReadInt(key); break;
                case "diamonds": p.diamonds = ReadInt(key); break;
                case "wood": p.wood = ReadInt(key); break;
                case "lives": p.lives = ReadInt(key); break;
                case "daggers": p.daggers = ReadInt(key); break;
                case "crow": p.crow = ReadInt(key); break;
                case "daggerTier": p.daggerTier = ReadInt(key); break;
                case "barricadeTier": p.barricadeTier = ReadInt(key); break;
                case "campfireTier": p.campfireTier = ReadInt(key); break;
                case "playerSpeedLevel": p.playerSpeedLevel = ReadInt(key); break;
                case "skarnothSpeedPenalty": p.skarnothSpeedPenalty = ReadFloat(key); break;
                case "levelSeed": p.levelSeed = ReadInt(key); break;
                case "groundMaterialIndex": p.groundMaterialIndex = ReadInt(key); break;
                case "skarnothSpeedOverride": p.skarnothSpeedOverride = ReadFloat(key); break;
                case "playerSpeedOverride": p.playerSpeedOverride = ReadFloat(key); break;
                case "isForMultiplayer": p.isForMultiplayer = ReadBool(key); break;
                default: SkipValue(0); break;
            }
        }

        private int ReadInt(string key)
        {
            // Plain digits take the exact integer route. Otherwise "1e2" is read as the double 100
            // and accepted, "3.5" fails the floor test, and 2147483648 fails the range test, which
            // has to come before the cast.
            var token = ReadNumberToken(key);
            if (int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
            // 1e2 or 3.0 still name a whole number; anything with a fraction or out of range does not.
            if (double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)
                && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
                return (int)d;
            throw Fail($"'{key}' is not a whole number in range");
        }

        private float ReadFloat(string key)
        {
            // The writer spells non-finite values the way the runtime prints them; accept those back.
            foreach (var word in (ReadOnlySpan<string>)["NaN", "Infinity", "-Infinity"])
            {
                if (string.CompareOrdinal(s, i, word, 0, word.Length) != 0) continue;
                i += word.Length;
                return float.Parse(word, CultureInfo.InvariantCulture);
            }
            return float.Parse(ReadNumberToken(key), NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        private bool ReadBool(string key)
        {
            if (TryWord("true")) return true;
            if (TryWord("false")) return false;
            throw Fail($"'{key}' is not true or false");
        }

        private string ReadNumberToken(string key)
        {
            // Enforces the JSON number form before the parsers see it, since they alone are more
            // lenient: "+5", ".5", "1." and "05" are all refused, while "0" and "-0.5" pass. It
            // stops at the first character that cannot belong to the number, so in "12x" the
            // caller trips over the x.
            int start = i;
            if (Peek() == '-') i++;
            int digits = SkipDigits();
            if (digits == 0) throw Fail($"'{key}' is not a number");
            if (digits > 1 && s[i - digits] == '0') throw Fail($"'{key}' has a leading zero");
            if (Peek() == '.')
            {
                i++;
                if (SkipDigits() == 0) throw Fail($"'{key}' is not a number");
            }
            if (Peek() is 'e' or 'E')
            {
                i++;
                if (Peek() is '+' or '-') i++;
                if (SkipDigits() == 0) throw Fail($"'{key}' is not a number");
            }
            return s[start..i];
        }

        private int SkipDigits()
        {
            int start = i;
            while (i < s.Length && s[i] is >= '0' and <= '9') i++;
            return i - start;
        }

        private void SkipValue(int depth)
        {
            // The nesting is walked by recursion, and a stack overflow cannot be caught, so depth
            // is limited here. Fail turns it into an ordinary refusal.
            if (depth > MaxDepth) throw Fail("values nest too deeply");
            SkipSpace();
            char c = Peek();
            if (c == '"') ReadString();
            else if (c == '{' || c == '[') SkipContainer(depth);
            else if (TryWord("true") || TryWord("false") || TryWord("null")) return;
            else ReadNumberToken("value");
        }

        private void SkipContainer(int depth)
        {
            // The caller has only peeked at the bracket; it is consumed here and fixes the closer,
            // so "[1}" is refused.
            char close = Next() == '{' ? '}' : ']';
            SkipSpace();
            if (Peek() == close)
            {
                i++;
                return;
            }
            while (true)
            {
                SkipSpace();
                if (close == '}')
                {
                    ReadString();
                    SkipSpace();
                    Expect(':');
                }
                SkipValue(depth + 1);
                SkipSpace();
                char c = Next();
                if (c == close) return;
                if (c != ',') throw Fail("expected ',' or '" + close + "'");
            }
        }

        private string ReadString()
        {
            Expect('"');
            var sb = new StringBuilder();
            while (true)
            {
                char c = Next();
                if (c == '"') return sb.ToString();
                if (c < ' ') throw Fail("control character in a string");
                if (c != '\\')
                {
                    sb.Append(c);
                    continue;
                }
                char e = Next();
                switch (e)
                {
                    case '"': case '\\': case '/': sb.Append(e); break;
                    case 'b': sb.Append('\b'); break;
                    case 'f': sb.Append('\f'); break;
                    case 'n': sb.Append('\n'); break;
                    case 'r': sb.Append('\r'); break;
                    case 't': sb.Append('\t'); break;
                    case 'u':
                        if (i + 4 > s.Length || !ushort.TryParse(s.AsSpan(i, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                            throw Fail("bad \\u escape");
                        sb.Append((char)code);
                        i += 4;
                        break;
                    default: throw Fail("bad escape");
                }
            }
        }

        private bool TryWord(string word)
        {
            // The cursor moves only on a match, so words can be tried one after another. The
            // character after the word is not checked: in "truex" the x is refused by the caller's
            // next step.
            if (string.CompareOrdinal(s, i, word, 0, word.Length) != 0) return false;
            i += word.Length;
            return true;
        }

        private void Expect(char c)
        {
            if (Next() != c) throw Fail($"expected '{c}'");
        }

        /// <summary>
        /// At the end of the text this gives '\0', which matches none of the characters callers
        /// test for, so they need no end check of their own.
        /// </summary>
        private char Peek() => i < s.Length ? s[i] : '\0';

        private char Next()
        {
            if (i >= s.Length) throw Fail("the text ends too early");
            return s[i++];
        }

        private void SkipSpace()
        {
            while (i < s.Length && s[i] is ' ' or '\t' or '\n' or '\r') i++;
        }

        /// <summary>
        /// Only builds the exception; the caller must throw it. The position is the zero-based
        /// cursor, which after Next is already one past the offending character: "{x}" reports
        /// character 2.
        /// </summary>
        private FormatException Fail(string what) => new($"{what} (at character {i})");
    }
}
