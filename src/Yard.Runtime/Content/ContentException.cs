/*
 * Joins a list of content errors into one exception message, a count followed by one line per
 * error, and keeps the list in Errors for callers that need the single entries.
 */
namespace Yard.Runtime;

/// <summary>Content failed to load; carries every error found, one a line in the message.</summary>
public sealed class ContentException : Exception
{
    /// <summary>
    /// An empty list gives the message "0 content errors".
    /// </summary>
    public ContentException()
        : this(Array.Empty<ContentError>())
    {
    }

    public ContentException(string message)
        : base(message)
    {
        Errors = Array.Empty<ContentError>();
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
        Errors = Array.Empty<ContentError>();
    }

    public ContentException(IReadOnlyList<ContentError> errors)
        : base(Describe(errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<ContentError> Errors { get; }

    /// <summary>
    /// Runs before the constructor body, so a null list already fails here.
    /// </summary>
    private static string Describe(IReadOnlyList<ContentError> errors)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append(errors.Count).Append(errors.Count == 1 ? " content error" : " content errors");
        for (int i = 0; i < errors.Count; i++)
            sb.Append('\n').Append(errors[i]);
        return sb.ToString();
    }
}
