namespace Yard.Assets.Text;

/// <summary>A piece of text the player may see, and where it was written.</summary>
/// <param name="File">Path relative to the scanned root, with '/' separators.</param>
/// <param name="Line">1-based line where the string starts.</param>
/// <param name="Field">JSON path of the value (e.g. <c>plants[2].name</c>); empty for code.</param>
/// <param name="Text">The string's value, escapes decoded; interpolation holes read <c>{0}</c>, <c>{1}</c>, ….</param>
public sealed record PlayerText(string File, int Line, string Field, string Text)
{
    public string Where => Field.Length == 0 ? $"{File}:{Line}" : $"{File}:{Line} ({Field})";
}
