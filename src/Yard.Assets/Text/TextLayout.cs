namespace Yard.Assets.Text;

/// <summary>Advance widths of codepoints in the font and size being laid out.</summary>
public interface IAdvances
{
    float Advance(int codepoint);
}

/// <summary>
/// Line breaking for interface text: at newlines and by width, character by character (CJK has no spaces), without
/// leaving a line of one lone character or starting a line with closing punctuation. Rich-text tags take no width.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Where the line starting at <paramref name="pos"/> ends (exclusive): at a newline, or where the next character
    /// would overflow <paramref name="boxWidth"/> (no limit when 0 or less). The next line starts at the end, or
    /// after it when it is a newline.
    /// </summary>
    public static int LineEnd<T>(string s, int pos, float boxWidth, bool rich, ref T advances, out float width)
        where T : IAdvances
    {
        width = 0f;
        int i = pos;
        while (i < s.Length)
        {
            if (s[i] == '\n')
                return i;
            int tag = rich ? TagLength(s, i) : 0;
            if (tag > 0)
            {
                i += tag;
                continue;
            }

            int cp = Codepoint(s, i, out int len);
            float adv = advances.Advance(cp);
            if (boxWidth > 0f && width + adv > boxWidth + 0.5f && i > pos)
                return PullBack(s, pos, i, rich, ref advances, ref width);
            width += adv;
            i += len;
        }

        return s.Length;
    }

    /// <summary>Moves a width break earlier, one character at a time, while it strands a lone character or opens on closing punctuation.</summary>
    private static int PullBack<T>(string s, int pos, int end, bool rich, ref T advances, ref float width)
        where T : IAdvances
    {
        for (int guard = 0; guard < 3; guard++)
        {
            bool lone = VisibleCount(s, end, rich, 2) == 1;
            if (!lone && !OpensBadly(s, end, rich))
                return end;
            int prev = PreviousVisible(s, pos, end, rich);
            // Never leave this line with one character or none.
            if (prev <= pos || PreviousVisible(s, pos, prev, rich) <= pos)
                return end;
            width -= advances.Advance(Codepoint(s, prev, out _));
            end = prev;
        }

        return end;
    }

    /// <summary>Visible characters from i to the end of the paragraph, counting no further than <paramref name="limit"/>.</summary>
    private static int VisibleCount(string s, int i, bool rich, int limit)
    {
        int n = 0;
        while (i < s.Length && s[i] != '\n' && n < limit)
        {
            int tag = rich ? TagLength(s, i) : 0;
            if (tag > 0)
            {
                i += tag;
                continue;
            }

            Codepoint(s, i, out int len);
            i += len;
            n++;
        }

        return n;
    }

    private static bool OpensBadly(string s, int i, bool rich)
    {
        while (i < s.Length && rich && TagLength(s, i) is int tag and > 0)
            i += tag;
        return i < s.Length && ClosingPunctuation.Contains(s[i]);
    }

    private const string ClosingPunctuation = "，。、；：！？）》」』】〕…,.;:!?)]%";

    /// <summary>Start of the last visible character before <paramref name="end"/> on this line, or -1.</summary>
    private static int PreviousVisible(string s, int pos, int end, bool rich)
    {
        int last = -1;
        int i = pos;
        while (i < end)
        {
            int tag = rich ? TagLength(s, i) : 0;
            if (tag > 0)
            {
                i += tag;
                continue;
            }

            last = i;
            Codepoint(s, i, out int len);
            i += len;
        }

        return last;
    }

    /// <summary>Length of a recognised tag at i ("&lt;color=#RRGGBB&gt;", "&lt;/color&gt;", b/i/size tags), else 0.</summary>
    public static int TagLength(string s, int i)
    {
        if (s[i] != '<')
            return 0;
        int close = s.IndexOf('>', i);
        if (close < 0)
            return 0;
        ReadOnlySpan<char> tag = s.AsSpan(i + 1, close - i - 1);
        if (tag.StartsWith("color=") || tag.SequenceEqual("/color") || tag.SequenceEqual("b") || tag.SequenceEqual("/b") ||
            tag.SequenceEqual("i") || tag.SequenceEqual("/i") || tag.StartsWith("size=") || tag.SequenceEqual("/size"))
            return close - i + 1;
        return 0;
    }

    /// <summary>The codepoint at i, joining a surrogate pair.</summary>
    public static int Codepoint(string s, int i, out int len)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            len = 2;
            return char.ConvertToUtf32(s[i], s[i + 1]);
        }

        len = 1;
        return s[i];
    }
}
