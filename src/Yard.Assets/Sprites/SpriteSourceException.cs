namespace Yard.Assets.Sprites;

/// <summary>An authored SVG that the sprite pipeline cannot accept. The message names the file and, when known, the attribute or element at fault.</summary>
public sealed class SpriteSourceException : Exception
{
    public SpriteSourceException(string file, string? field, string problem, Exception? inner = null)
        : base(field is null ? $"{file}: {problem}" : $"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public SpriteSourceException()
    {
        File = "";
    }

    public SpriteSourceException(string message)
        : base(message)
    {
        File = "";
    }

    public SpriteSourceException(string message, Exception innerException)
        : base(message, innerException)
    {
        File = "";
    }

    /// <summary>The SVG file (as given to the loader) that failed.</summary>
    public string File { get; }

    /// <summary>The attribute or element at fault, or null when the whole file is.</summary>
    public string? Field { get; }

    /// <summary>What is wrong, without the file and field.</summary>
    public string? Problem { get; }
}
