/*
 * Hands queries the log, diagnostics and sounds in instalments. The constructor turns capturing on
 * for both log channels, and each Take method returns only what came after the position it stored
 * last time, then moves that position to the end. The three positions are separate, so asking for
 * one stream leaves the others unread.
 */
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

    /// <summary>
    /// If 5 entries are captured at the first take and 8 at the second, the second returns indexes
    /// 5 to 7.
    /// </summary>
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
        RecordingAudio recorder = Engine.Audio.Recorder;
        foreach (VoiceRecord v in recorder.StartedSince(soundsSeen))
            list.Add(new { name = v.Clip, volume = PlayQueries.Round(v.Volume), pitch = PlayQueries.Round(v.Pitch) });
        soundsSeen = recorder.Mark;
        return list;
    }
}
