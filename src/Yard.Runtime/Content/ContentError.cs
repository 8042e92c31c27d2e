namespace Yard.Runtime;

/// <summary>One problem in a content file: the file, the JSON path of the field (empty for the whole file) and what is wrong.</summary>
public sealed record ContentError(string File, string Path, string Message)
{
    public override string ToString() => Path.Length == 0 ? File + ": " + Message : File + ": " + Path + ": " + Message;
}
