namespace Yard.Assets.Text;

/// <summary>Tells whether text is Chinese: hanzi, CJK punctuation and symbols, full-width forms.</summary>
public static class CjkText
{
    public static bool IsCjk(int codepoint) => codepoint switch
    {
        >= 0x2E80 and <= 0x2FDF => true, // radicals
        >= 0x3000 and <= 0x303F => true, // CJK punctuation
        >= 0x3040 and <= 0x30FF => true, // kana, which CJK fonts also carry
        >= 0x3100 and <= 0x312F => true, // bopomofo
        >= 0x3200 and <= 0x33FF => true, // enclosed letters, compatibility
        >= 0x3400 and <= 0x4DBF => true, // extension A
        >= 0x4E00 and <= 0x9FFF => true, // unified ideographs
        >= 0xF900 and <= 0xFAFF => true, // compatibility ideographs
        >= 0xFE30 and <= 0xFE4F => true, // compatibility forms
        >= 0xFF00 and <= 0xFFEF => true, // full-width and half-width forms
        >= 0x20000 and <= 0x3FFFF => true, // extensions B onwards
        _ => false,
    };

    public static bool ContainsCjk(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (IsCjk(rune.Value))
            {
                return true;
            }
        }
        return false;
    }
}
