using System.Globalization;

namespace Yard.Game;

/// <summary>The text of a floating number; the small ones every hit shows are made once, not on each hit.</summary>
public static class NumberText
{
    private const int Kept = 4096;

    // Only ever filled with the same text for the same number, so engines on other threads may share it.
    [SharedAcrossRuns]
    private static readonly string?[] Texts = new string?[Kept];

    public static string Of(int n)
    {
        if ((uint)n >= Kept)
            return n.ToString(CultureInfo.InvariantCulture);
        string? text = Texts[n];
        if (text == null)
        {
            text = n.ToString(CultureInfo.InvariantCulture);
            Texts[n] = text;
        }

        return text;
    }
}
