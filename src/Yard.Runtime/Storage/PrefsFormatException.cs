namespace Yard.Runtime;

/// <summary>The preferences file is not in a shape this build can read. The message names the field.</summary>
public sealed class PrefsFormatException : Exception
{
    public PrefsFormatException()
    {
    }

    public PrefsFormatException(string message)
        : base(message)
    {
    }

    public PrefsFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
