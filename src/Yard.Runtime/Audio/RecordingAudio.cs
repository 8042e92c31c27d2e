namespace Yard.Runtime;

public readonly record struct VoiceRecord(int Voice, string Clip, float Volume, float Pitch, bool Loop, string Source, double GameTime, double RealTime);

public readonly record struct MusicEvent(int Voice, string Clip, string What, double RealTime);

/// <summary>
/// Remembers every voice started and every state change. Alone it plays nothing; given a device backend it
/// passes everything on (scripted play on a real window still answers "which sounds played").
/// </summary>
public sealed class RecordingAudio : IAudioBackend
{
    private readonly Clock clock;
    private readonly IAudioBackend? inner;
    private readonly Dictionary<int, (AudioClip Clip, double Started, bool Loop, bool Paused, double PausedAt)> voices = new();
    private int next;

    public RecordingAudio(Clock clock, IAudioBackend? inner = null)
    {
        this.clock = clock;
        this.inner = inner;
    }

    public List<VoiceRecord> Started { get; } = new();

    public List<MusicEvent> Events { get; } = new();

    public int Start(AudioClip clip, float volume, float pitch, bool loop, string source)
    {
        int id = inner is null ? ++next : inner.Start(clip, volume, pitch, loop, source);
        voices[id] = (clip, clock.realNow, loop, false, 0);
        Started.Add(new VoiceRecord(id, clip.Name, volume, pitch, loop, source, clock.now, clock.realNow));
        Events.Add(new MusicEvent(id, clip.Name, "play", clock.realNow));
        return id;
    }

    public void Stop(int voice)
    {
        inner?.Stop(voice);
        if (voices.Remove(voice, out var v))
            Events.Add(new MusicEvent(voice, v.Clip.Name, "stop", clock.realNow));
    }

    public void Pause(int voice)
    {
        inner?.Pause(voice);
        if (voices.TryGetValue(voice, out var v) && !v.Paused)
        {
            voices[voice] = v with { Paused = true, PausedAt = clock.realNow };
            Events.Add(new MusicEvent(voice, v.Clip.Name, "pause", clock.realNow));
        }
    }

    public void Resume(int voice)
    {
        inner?.Resume(voice);
        if (voices.TryGetValue(voice, out var v) && v.Paused)
        {
            voices[voice] = v with { Paused = false, Started = v.Started + (clock.realNow - v.PausedAt) };
            Events.Add(new MusicEvent(voice, v.Clip.Name, "resume", clock.realNow));
        }
    }

    public void SetVolume(int voice, float volume) => inner?.SetVolume(voice, volume);

    public bool IsPlaying(int voice)
    {
        if (inner is not null)
            return inner.IsPlaying(voice);
        if (!voices.TryGetValue(voice, out var v) || v.Paused)
            return false;
        return v.Loop || clock.realNow - v.Started < v.Clip.Length;
    }

    public void Update() => inner?.Update();

    /// <summary>Names of the clips started since the given index.</summary>
    public List<string> NamesSince(int index)
    {
        var list = new List<string>();
        for (int i = index; i < Started.Count; i++)
            list.Add(Started[i].Clip);
        return list;
    }
}
