using Yard.Runtime;

namespace Yard.Assets;

/// <summary>How the program answers broken content: every error on its own line, no stack trace, exit code 3.</summary>
public static class ContentErrorReport
{
    public const int ExitCode = 3;

    /// <summary>Runs the program body; a ContentException from it is written to error and becomes the exit code.</summary>
    public static int Run(TextWriter error, Func<int> body)
    {
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(body);
        try
        {
            return body();
        }
        catch (ContentException ex)
        {
            Write(error, ex);
            return ExitCode;
        }
    }

    /// <summary>"yard: content error: " before the first error, each further one on its own line.</summary>
    public static void Write(TextWriter error, ContentException ex)
    {
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(ex);
        error.Write("yard: content error: ");
        if (ex.Errors.Count == 0)
            error.WriteLine(ex.Message);
        foreach (ContentError e in ex.Errors)
            error.WriteLine(e.ToString());
    }
}
