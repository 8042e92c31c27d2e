using Yard.Runtime;

namespace Yard.Assets.Audio.Loading;

/// <summary>A sound or music definition is broken; the message names the file and the field. The loader turns it into a ContentError.</summary>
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
        Problem = problem;
    }

    public string? File { get; }

    public string? FieldPath { get; }

    public string? Problem { get; }

    public ContentError ToError() => new(File ?? string.Empty, FieldPath ?? string.Empty, Problem ?? Message);
}
