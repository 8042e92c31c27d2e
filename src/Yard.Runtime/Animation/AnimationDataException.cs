/*
 * Carries a list of content errors and joins them with newlines into the message, so a catcher can
 * show them together or go through Errors.
 */
namespace Yard.Runtime;

/// <summary>Bad animation content. Each error reads "file: field: problem".</summary>
public sealed class AnimationDataException : Exception
{
    public AnimationDataException(IReadOnlyList<string> errors)
        : base(string.Join('\n', errors)) => Errors = errors;

    public AnimationDataException()
        : this(Array.Empty<string>())
    {
    }

    public AnimationDataException(string message)
        : this(new[] { message })
    {
    }

    /// <summary>
    /// Sets Errors itself, because the list constructor takes no inner exception.
    /// </summary>
    public AnimationDataException(string message, Exception inner)
        : base(message, inner) => Errors = new[] { message };

    public IReadOnlyList<string> Errors { get; }
}
