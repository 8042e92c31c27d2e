namespace Yard.Runtime;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);

/// <summary>A log channel with sinks and an optional capture list (tests read it exactly).</summary>
public sealed class LogChannel
{
    private readonly List<Action<LogEntry>> sinks = new();
    private readonly Func<long> frame;

    public LogChannel(Func<long> frame) => this.frame = frame;

    public List<LogEntry>? Captured { get; private set; }

    public void Capture() => Captured ??= new List<LogEntry>();

    public void AddSink(Action<LogEntry> sink) => sinks.Add(sink);

    public void Write(LogLevel level, string message)
    {
        var e = new LogEntry(level, message, frame());
        Captured?.Add(e);
        for (int i = 0; i < sinks.Count; i++)
            sinks[i](e);
    }
}

/// <summary>The game's own log: messages stored exactly as passed.</summary>
public static class Log
{
    public static void Info(string message) => Engine.Current.GameLog.Write(LogLevel.Info, message);
    public static void Warning(string message) => Engine.Current.GameLog.Write(LogLevel.Warning, message);
    public static void Error(string message) => Engine.Current.GameLog.Write(LogLevel.Error, message);
}

/// <summary>The runtime's own complaints, kept apart so tests can assert the game log exactly.</summary>
public static class Diagnostics
{
    public static void Report(string message) => Engine.CurrentOrNull?.Diagnostics.Write(LogLevel.Warning, message);
}
