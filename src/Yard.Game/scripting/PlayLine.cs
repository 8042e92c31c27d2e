using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Yard.Game.Scripting;

/// <summary>
/// One JSON line of a play script's output. Plain lines (short ASCII names, whole numbers, true, false, null) are
/// written directly, the same text the serializer gives: its first use costs a short headless run a tenth of a second.
/// </summary>
public static class PlayLine
{
    // Made on first use only: the encoder alone costs a cold start milliseconds.
    private static class Serializer
    {
        // A NaN somewhere in the game's state is printed, not thrown: a query must never end the run.
        public static readonly JsonSerializerOptions Json = new()
        {
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
    }

    public static string Of(Dictionary<string, object?> line)
    {
        var text = new StringBuilder("{");
        foreach ((string key, object? value) in line)
        {
            if (text.Length > 1)
                text.Append(',');
            if (!TryPlain(key, text))
                return JsonSerializer.Serialize(line, Serializer.Json);
            text.Append(':');
            bool plain = value switch
            {
                null => Append(text, "null"),
                bool b => Append(text, b ? "true" : "false"),
                int i => Append(text, i.ToString(CultureInfo.InvariantCulture)),
                long l => Append(text, l.ToString(CultureInfo.InvariantCulture)),
                string s => TryPlain(s, text),
                _ => false,
            };
            if (!plain)
                return JsonSerializer.Serialize(line, Serializer.Json);
        }

        return text.Append('}').ToString();
    }

    private static bool Append(StringBuilder text, string s)
    {
        text.Append(s);
        return true;
    }

    // Only characters no JSON encoder escapes.
    private static bool TryPlain(string s, StringBuilder text)
    {
        if (s.Length > 64)
            return false;
        foreach (char ch in s)
        {
            if (!char.IsAsciiLetterOrDigit(ch) && ch is not (' ' or '-' or '_' or '.' or '/' or ':' or ',' or '(' or ')'))
                return false;
        }

        text.Append('"').Append(s).Append('"');
        return true;
    }
}
