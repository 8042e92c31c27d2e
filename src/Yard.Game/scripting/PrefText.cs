using System.Globalization;
using System.Text;
using Yard.Runtime;

namespace Yard.Game.Scripting;

/// <summary>
/// A saved setting as script words: the key, then kind and value. Keys and strings escape '%', '#', '"' and
/// white space as %XX so a line splits back into the same words; strings are quoted so an empty one stays a word.
/// </summary>
public static class PrefText
{
    public static string Format(string key, PrefValue value)
    {
        if (value.TryGetInt(out int i))
            return Escape(key) + " int " + i.ToString(CultureInfo.InvariantCulture);
        if (value.TryGetFloat(out float f))
            return Escape(key) + " float " + f.ToString("R", CultureInfo.InvariantCulture);
        value.TryGetString(out string text);
        return Escape(key) + " string \"" + Escape(text) + "\"";
    }

    public static bool TryParse(string key, string kind, string text, out string name, out PrefValue value)
    {
        name = Uri.UnescapeDataString(key);
        value = default;
        switch (kind)
        {
            case "int" when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i):
                value = PrefValue.FromInt(i);
                return true;
            case "float" when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                value = PrefValue.FromFloat(f);
                return true;
            case "string" when text.Length >= 2 && text[0] == '"' && text[^1] == '"':
                value = PrefValue.FromString(Uri.UnescapeDataString(text[1..^1]));
                return true;
            default:
                return false;
        }
    }

    private static string Escape(string s)
    {
        var sb = new StringBuilder(s.Length);
        Span<byte> utf8 = stackalloc byte[4];
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c is not ('%' or '#' or '"') && !char.IsWhiteSpace(c))
            {
                sb.Append(c);
                continue;
            }

            int n = Encoding.UTF8.GetBytes(s.AsSpan(i, 1), utf8);
            for (int b = 0; b < n; b++)
                sb.Append('%').Append(utf8[b].ToString("X2", CultureInfo.InvariantCulture));
        }

        return sb.ToString();
    }
}
