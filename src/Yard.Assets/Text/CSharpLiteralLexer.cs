/*
 * Pulls the text of string and char literals out of C# source in one forward pass. Located builds
 * a lexer and runs ScanCode from the top; ScanCode steps over code and hands each quote or prefix
 * to ReadChar or TryReadString, which picks the regular, verbatim or raw reader. An interpolation
 * hole goes back through Hole into ScanCode, so nesting is plain recursion. The methods share one
 * cursor, pos, and one result list, found, and each reader must leave pos just past what it
 * consumed. Malformed literals end the scan with an InvalidDataException that carries the file
 * name and line.
 */
using System.Globalization;
using System.Text;

namespace Yard.Assets.Text;

/// <summary>
/// Finds the string and char literals of C# source: regular, verbatim, raw, and interpolated
/// forms of each, skipping comments and preprocessor lines. Escapes are decoded; each
/// interpolation hole becomes <c>{0}</c>, <c>{1}</c>, … in the literal's text, and literals nested
/// inside holes are reported on their own. Not a full C# lexer: just enough to never mistake
/// code for text or text for code.
/// </summary>
public sealed class CSharpLiteralLexer
{
    private readonly string src;
    private readonly string file;
    /// <summary>
    /// Filled as literals close, not as they open, so a literal inside a hole lands here before the
    /// one around it. Located sorts by Position before using it.
    /// </summary>
    private readonly List<(int Position, string Text)> found = [];
    /// <summary>
    /// Index in src of the next unread character, shared by the recursive calls. It can run past
    /// the end of src, which At and Error allow for.
    /// </summary>
    private int pos;

    private CSharpLiteralLexer(string source, string file)
    {
        // Offsets, line counts and literal text all refer to this normalised source, so a line
        // break inside a verbatim or raw literal reads as "\n" whichever ending the input used.
        src = source.Replace("\r\n", "\n", StringComparison.Ordinal);
        this.file = file;
    }

    /// <summary>Every literal in <paramref name="source"/> with the 1-based line it starts on, in source order.</summary>
    /// <param name="file">Name used in error messages.</param>
    public static IReadOnlyList<(int Line, string Text)> Literals(string source, string file)
    {
        var located = Located(source, file);
        var result = new List<(int, string)>(located.Count);
        foreach (var (_, line, text) in located)
        {
            result.Add((line, text));
        }
        return result;
    }

    /// <summary>
    /// Every literal with the offset of its first character (in the source with "\r\n" read as "\n") and its
    /// 1-based line, in source order: for looking at the code just before it.
    /// </summary>
    /// <param name="file">Name used in error messages.</param>
    public static IReadOnlyList<(int Offset, int Line, string Text)> Located(string source, string file)
    {
        var lexer = new CSharpLiteralLexer(source, file);
        lexer.ScanCode(inHole: false, closingBraces: 0);
        // In $"a{"b"}" the inner literal at offset 4 is recorded before the outer one at offset 0;
        // sorting restores source order, which the line count below depends on.
        lexer.found.Sort(static (a, b) => a.Position.CompareTo(b.Position));

        var result = new List<(int, int, string)>(lexer.found.Count);
        var line = 1;
        var counted = 0;
        foreach (var (position, text) in lexer.found)
        {
            // The counter carries over from one literal to the next, so the source is walked only
            // once. This works only because positions ascend.
            for (; counted < position; counted++)
            {
                if (lexer.src[counted] == '\n')
                {
                    line++;
                }
            }
            result.Add((position, line, text));
        }
        return result;
    }

    /// <summary>
    /// Reading past the end gives '\0', so lookahead such as At(pos + 1) needs no bounds check.
    /// Loops that could run on must still compare pos with src.Length, since '\0' may also be a
    /// real character.
    /// </summary>
    private char At(int i) => i < src.Length ? src[i] : '\0';

    /// <summary>
    /// Code outside literals. In a hole, stops after the closing braces and returns; a top-level
    /// ':' there starts the format clause, which is skipped.
    /// </summary>
    private void ScanCode(bool inHole, int closingBraces)
    {
        // Brackets open since this call began. In a hole, '}' and ':' have their special meaning
        // only at depth 0, so the braces in {new[] { 1 }.Length} and the colon in {(a ? b : c)} do
        // not end the expression.
        var depth = 0;
        var lineStart = true;
        while (pos < src.Length)
        {
            var c = src[pos];
            if (c == '\n')
            {
                lineStart = true;
                pos++;
                continue;
            }
            if (c is ' ' or '\t' or '\r')
            {
                pos++;
                continue;
            }

            // The flag is cleared before the branches run, so the '#' test needs the earlier value
            // to tell a directive from a '#' further along the line.
            var wasLineStart = lineStart;
            lineStart = false;
            if (c == '/' && At(pos + 1) == '/')
            {
                SkipPast("\n");
            }
            else if (c == '/' && At(pos + 1) == '*')
            {
                pos += 2;
                SkipPast("*/");
            }
            else if (c == '#' && wasLineStart && !inHole)
            {
                SkipPast("\n");
                // SkipPast has already consumed the newline, so the loop will not see it and the
                // flag is set here; a directive directly below is then recognised too.
                lineStart = true;
            }
            else if (c == '\'')
            {
                ReadChar();
            }
            else if (c is '"' or '$' or '@' && TryReadString())
            {
                // Read and recorded.
            }
            else if (inHole && depth == 0 && c == '}')
            {
                // The caller says how many braces close the hole: 1 for regular and verbatim
                // strings, the number of dollars for raw ones. Braces beyond that are left for the
                // caller to read as text.
                pos += closingBraces;
                return;
            }
            else if (c == ':' && At(pos + 1) == ':')
            {
                pos += 2; // alias qualifier, as in global::System
            }
            else if (inHole && depth == 0 && c == ':')
            {
                // Format clause: plain text up to the hole's end.
                while (pos < src.Length && src[pos] != '}')
                {
                    // Stops on the '}' without consuming it, so the next pass closes the hole in
                    // the branch above.
                    pos++;
                }
            }
            else
            {
                if (c is '(' or '[' or '{')
                {
                    depth++;
                }
                else if (c is ')' or ']' or '}')
                {
                    depth--;
                }
                pos++;
            }
        }
        // Running out of source is the normal end for the outermost call but an error inside a
        // hole.
        if (inHole)
        {
            throw Error("interpolation hole not closed");
        }
    }

    private void SkipPast(string end)
    {
        // When the end marker is missing, the cursor goes to the end of the source and the scan
        // finishes without an error, as for a line comment on a last line with no newline.
        var i = src.IndexOf(end, pos, StringComparison.Ordinal);
        pos = i < 0 ? src.Length : i + end.Length;
    }

    private void ReadChar()
    {
        var start = pos;
        pos++;
        var text = new StringBuilder(2);
        if (At(pos) == '\\')
        {
            ReadEscape(text);
        }
        else
        {
            text.Append(At(pos));
            pos++;
        }
        if (At(pos) != '\'')
        {
            throw Error("char literal not closed", start);
        }
        pos++;
        found.Add((start, text.ToString()));
    }

    /// <summary>At '"', '$' or '@': reads a string literal if one starts here.</summary>
    private bool TryReadString()
    {
        var start = pos;
        var j = pos;
        var dollars = 0;
        var verbatim = false;
        // Collects the prefix in either order, so $@ and @$ are both accepted. The start position
        // stays on the first prefix character, and that is the offset reported for the literal.
        while (At(j) is '$' or '@')
        {
            if (At(j) == '$')
            {
                dollars++;
            }
            else if (verbatim)
            {
                return false;
            }
            else
            {
                verbatim = true;
            }
            j++;
        }
        if (At(j) != '"' || (verbatim && dollars > 1))
        {
            // '@' before an identifier, or something else that is not a literal.
            if (j == pos)
            {
                return false;
            }
            pos = j;
            return true;
        }

        var quotes = 0;
        // Three or more quotes open a raw literal. Two are an empty string, which ReadRegular
        // closes at once.
        while (At(j + quotes) == '"')
        {
            quotes++;
        }
        pos = j;
        var text = new StringBuilder();
        // Verbatim is ruled out first because there a quote run means escaped quotes: @"""a""" is
        // the text "a" with its quotes, not a raw literal.
        if (!verbatim && quotes >= 3)
        {
            ReadRaw(text, quotes, dollars, start);
        }
        else if (verbatim)
        {
            pos++;
            ReadVerbatim(text, dollars > 0, start);
        }
        else
        {
            pos++;
            ReadRegular(text, dollars > 0, start);
        }
        found.Add((start, text.ToString()));
        return true;
    }

    private void ReadRegular(StringBuilder text, bool interpolated, int start)
    {
        // Counted per literal, so a string nested in a hole numbers its own placeholders from {0}.
        var holes = 0;
        while (true)
        {
            var c = At(pos);
            if (pos >= src.Length || c == '\n')
            {
                throw Error("string literal not closed", start);
            }
            if (c == '"')
            {
                pos++;
                return;
            }
            if (c == '\\')
            {
                ReadEscape(text);
            }
            else if (interpolated && c is '{' or '}' && At(pos + 1) == c)
            {
                text.Append(c);
                pos += 2;
            }
            else if (interpolated && c == '{')
            {
                pos++;
                Hole(text, ref holes, 1);
            }
            else
            {
                text.Append(c);
                pos++;
            }
        }
    }

    private void ReadVerbatim(StringBuilder text, bool interpolated, int start)
    {
        var holes = 0;
        while (true)
        {
            if (pos >= src.Length)
            {
                throw Error("verbatim string literal not closed", start);
            }
            var c = src[pos];
            // A doubled quote is tested before a single one, which would otherwise end the literal
            // early. Backslashes get no special treatment here and are kept as text.
            if (c == '"' && At(pos + 1) == '"')
            {
                text.Append('"');
                pos += 2;
            }
            else if (c == '"')
            {
                pos++;
                return;
            }
            else if (interpolated && c is '{' or '}' && At(pos + 1) == c)
            {
                text.Append(c);
                pos += 2;
            }
            else if (interpolated && c == '{')
            {
                pos++;
                Hole(text, ref holes, 1);
            }
            else
            {
                text.Append(c);
                pos++;
            }
        }
    }

    /// <summary>"""…""" with <paramref name="quotes"/> quotes; with dollars, that many braces open a hole.</summary>
    private void ReadRaw(StringBuilder text, int quotes, int dollars, int start)
    {
        pos += quotes;
        var holes = 0;
        var closing = new string('"', quotes);
        while (true)
        {
            if (pos >= src.Length)
            {
                throw Error("raw string literal not closed", start);
            }
            if (string.CompareOrdinal(src, pos, closing, 0, quotes) == 0)
            {
                pos += quotes;
                break;
            }
            var c = src[pos];
            if (dollars > 0 && c == '{')
            {
                var run = 0;
                while (At(pos + run) == '{')
                {
                    run++;
                }
                // With a run longer than the dollar count, the innermost braces open the hole and
                // the rest are text. For $$"""{{{x}}}""" the run is 3, so one '{' is kept, two
                // open the hole, and the third '}' is read as text afterwards.
                if (run >= dollars)
                {
                    text.Append('{', run - dollars);
                    pos += run;
                    Hole(text, ref holes, dollars);
                    continue;
                }
                text.Append('{', run);
                pos += run;
                continue;
            }
            text.Append(c);
            pos++;
        }

        // Trimming waits until the holes have become placeholders, so line breaks inside a hole's
        // code do not count as lines of the literal.
        var raw = text.ToString();
        text.Clear();
        text.Append(TrimRawIndent(raw));
    }

    /// <summary>Multi-line raw literals drop their first and last lines and the closing line's indentation.</summary>
    private static string TrimRawIndent(string raw)
    {
        var firstBreak = raw.IndexOf('\n', StringComparison.Ordinal);
        // A literal with no line break, or with text after its opening quotes, is returned
        // unchanged.
        if (firstBreak < 0 || raw[..firstBreak].Trim().Length != 0)
        {
            return raw;
        }
        var lastBreak = raw.LastIndexOf('\n');
        var indent = raw[(lastBreak + 1)..];
        if (indent.Trim().Length != 0)
        {
            return raw;
        }
        // The text "\n  a\n\n  b\n  " has the indent of two spaces and becomes "a\n\nb". With a
        // single break there are no content lines, so the body is empty.
        var body = lastBreak > firstBreak ? raw[(firstBreak + 1)..lastBreak] : "";
        var lines = body.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].StartsWith(indent, StringComparison.Ordinal))
            {
                lines[i] = lines[i][indent.Length..];
            }
            else if (lines[i].Trim().Length == 0)
            {
                lines[i] = "";
            }
        }
        return string.Join('\n', lines);
    }

    private void Hole(StringBuilder text, ref int holes, int closingBraces)
    {
        // The placeholder is written before the scan moves on. ScanCode never touches this text:
        // literals in the hole go to found, and the rest of its code is dropped.
        text.Append('{').Append(holes.ToString(CultureInfo.InvariantCulture)).Append('}');
        holes++;
        ScanCode(inHole: true, closingBraces);
    }

    /// <summary>
    /// Expects pos on the backslash and leaves it after the last character of the escape. An
    /// unknown escape throws rather than being kept as text.
    /// </summary>
    private void ReadEscape(StringBuilder text)
    {
        var start = pos;
        pos++; // the backslash
        var c = At(pos);
        pos++;
        switch (c)
        {
            case '\'': text.Append('\''); break;
            case '"': text.Append('"'); break;
            case '\\': text.Append('\\'); break;
            case '0': text.Append('\0'); break;
            case 'a': text.Append('\a'); break;
            case 'b': text.Append('\b'); break;
            case 'e': text.Append('\u001b'); break;
            case 'f': text.Append('\f'); break;
            case 'n': text.Append('\n'); break;
            case 'r': text.Append('\r'); break;
            case 't': text.Append('\t'); break;
            case 'v': text.Append('\v'); break;
            case 'u': text.Append((char)Hex(4, 4, start)); break;
            // A codepoint above U+FFFF becomes two chars, a surrogate pair.
            case 'U': text.Append(char.ConvertFromUtf32(Hex(8, 8, start))); break;
            case 'x': text.Append((char)Hex(1, 4, start)); break;
            default: throw Error($"unknown escape \\{c}", start);
        }
    }

    /// <summary>
    /// Reads greedily up to max digits and stops at the first non-hex character. In \x41G it takes
    /// 4 and 1, giving 4 * 16 + 1 = 65, or 'A', and leaves the G as text.
    /// </summary>
    private int Hex(int min, int max, int start)
    {
        var value = 0;
        var digits = 0;
        while (digits < max && Uri.IsHexDigit(At(pos)))
        {
            value = value * 16 + HexValue(At(pos));
            pos++;
            digits++;
        }
        if (digits < min || value > 0x10FFFF)
        {
            throw Error("bad hex escape", start);
        }
        return value;
    }

    /// <summary>
    /// Needs a valid hex digit, which Hex checks first. Setting bit 0x20 lowercases a letter, so
    /// 'F' becomes 'f' and gives 5 + 10 = 15.
    /// </summary>
    private static int HexValue(char c) => c <= '9' ? c - '0' : (c | 0x20) - 'a' + 10;

    private InvalidDataException Error(string message, int? at = null)
    {
        // Callers pass the literal's start for unclosed literals, because pos may by then be many
        // lines further down.
        var where = at ?? pos;
        var line = 1;
        for (var i = 0; i < where && i < src.Length; i++)
        {
            if (src[i] == '\n')
            {
                line++;
            }
        }
        return new InvalidDataException($"{file}:{line}: {message}");
    }
}
