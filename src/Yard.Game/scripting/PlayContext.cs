using Yard.Runtime;

namespace Yard.Game.Scripting;

/// <summary>What a query sees: the engine and the log and sounds since the last time they were asked.</summary>
public sealed class PlayContext
{
    private int logSeen;
    private int diagSeen;
    private int soundsSeen;

    public PlayContext(Engine engine)
    {
        Engine = engine;
        engine.GameLog.Capture();
        engine.Diagnostics.Capture();
    }

    public Engine Engine { get; }

    internal List<object> TakeLog() => Take(Engine.GameLog, ref logSeen);

    internal List<object> TakeDiagnostics() => Take(Engine.Diagnostics, ref diagSeen);

    private static List<object> Take(LogChannel channel, ref int seen)
    {
        var list = new List<object>();
        List<LogEntry> all = channel.Captured!;
        for (int i = seen; i < all.Count; i++)
            list.Add(new { level = all[i].Level.ToString().ToLowerInvariant(), message = all[i].Message, frame = all[i].Frame });
        seen = all.Count;
        return list;
    }

    internal List<object> TakeSounds()
    {
        var list = new List<object>();
        List<VoiceRecord> all = Engine.Audio.Recorder.Started;
        for (int i = soundsSeen; i < all.Count; i++)
            list.Add(new { name = all[i].Clip, volume = PlayQueries.Round(all[i].Volume), pitch = PlayQueries.Round(all[i].Pitch) });
        soundsSeen = all.Count;
        return list;
    }
}
