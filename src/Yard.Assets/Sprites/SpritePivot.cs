using System.Globalization;

namespace Yard.Assets.Sprites;

/// <summary>Parses the root <c>data-pivot="x y"</c> attribute: fractions of the viewBox, (0,0) top-left.</summary>
public static class SpritePivot
{
    public const string AttributeName = "data-pivot";
    public const float DefaultX = 0.5f;
    public const float DefaultY = 0.5f;

    private static readonly char[] Separators = [' ', '\t', '\r', '\n', ','];

    /// <summary>Returns the pivot, or the centre when <paramref name="value"/> is null. Out-of-range fractions are allowed (a pivot may sit outside the picture); non-numbers are not.</summary>
    public static (float X, float Y) Parse(string? value, string file)
    {
        if (value is null)
        {
            return (DefaultX, DefaultY);
        }

        string[] parts = value.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2)
        {
            throw new SpriteSourceException(file, AttributeName, $"expected two numbers \"x y\", got \"{value}\".");
        }

        return (ParseOne(parts[0], value, file), ParseOne(parts[1], value, file));
    }

    private static float ParseOne(string part, string whole, string file)
    {
        if (!float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
        {
            throw new SpriteSourceException(file, AttributeName, $"\"{part}\" in \"{whole}\" is not a finite number.");
        }

        return f;
    }
}
