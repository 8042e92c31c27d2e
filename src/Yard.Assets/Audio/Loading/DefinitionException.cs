namespace Yard.Assets.Audio.Loading;

/// <summary>A sound or music definition is broken; the message names the file and the field.</summary>
public sealed class DefinitionException : Exception
{
    public DefinitionException()
    {
    }

    public DefinitionException(string message)
        : base(message)
    {
    }

    public DefinitionException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public DefinitionException(string file, string path, string problem)
        : base($"{file}: {path}: {problem}")
    {
        File = file;
        FieldPath = path;
    }

    public string? File { get; }

    public string? FieldPath { get; }
}
