namespace Yard.Runtime;

public readonly record struct VoiceRecord(int Voice, string Clip, float Volume, float Pitch, bool Loop, string Source, double GameTime, double RealTime);

public readonly record struct MusicEvent(int Voice, string Clip, string What, double RealTime);

/// <summary>
/// Remembers the voices started and the state changes. Alone it plays nothing; given a device backend it
/// passes everything on (scripted play on a real window still answers "which sounds played").
/// Only a window of recent entries is kept, so hours of headless play stay flat; <see cref="Mark"/> counts
/// every voice ever started, and marks taken from it stay valid however much was dropped since.
/// </summary>
public sealed class RecordingAudio : IAudioBackend
{
    public const int DefaultWindow = 4096;

    private readonly Clock clock;
    private readonly IAudioBackend? inner;
    private readonly int window;
    private readonly Dictionary<int, (AudioClip Clip, double Started, bool Loop, bool Paused, double PausedAt)> voices = new();
    private int next;
    private int dropped;
    private int sweepAt = 256;

    public RecordingAudio(Clock clock, IAudioBackend? inner = null, int window = DefaultWindow)
    {
        this.clock = clock;
        this.inner = inner;
        this.window = Math.Max(1, window);
    }

    /// <summary>The recent voices started, oldest first (at most twice the window).</summary>
    public List<VoiceRecord> Started { get; } = new();

    /// <summary>The recent state changes, oldest first (at most twice the window).</summary>
    public List<MusicEvent> Events { get; } = new();

    /// <summary>How many voices were ever started: take it before, pass it to <see cref="NamesSince"/> after.</summary>
    public int Mark => dropped + Started.Count;

    /// <summary>Voices remembered as playing or paused (finished ones are forgotten now and then).</summary>
    internal int VoiceCount => voices.Count;

    public int Start(AudioClip clip, float volume, float pitch, bool loop, string source)
    {
        int id = inner is null ? ++next : inner.Start(clip, volume, pitch, loop, source);
        if (voices.Count >= sweepAt)
            ForgetFinished();
        voices[id] = (clip, clock.realNow, loop, false, 0);
        if (Started.Count >= 2 * window)
        {
            // Dropping half at once keeps the cost per voice constant.
            Started.RemoveRange(0, window);
            dropped += window;
        }

        Started.Add(new VoiceRecord(id, clip.Name, volume, pitch, loop, source, clock.now, clock.realNow));
        AddEvent(new MusicEvent(id, clip.Name, "play", clock.realNow));
        return id;
    }

    public void Stop(int voice)
    {
        inner?.Stop(voice);
        if (voices.Remove(voice, out var v))
            AddEvent(new MusicEvent(voice, v.Clip.Name, "stop", clock.realNow));
    }

    public void Pause(int voice)
    {
        inner?.Pause(voice);
        if (voices.TryGetValue(voice, out var v) && !v.Paused)
        {
            voices[voice] = v with { Paused = true, PausedAt = clock.realNow };
            AddEvent(new MusicEvent(voice, v.Clip.Name, "pause", clock.realNow));
        }
    }

    public void Resume(int voice)
    {
        inner?.Resume(voice);
        if (voices.TryGetValue(voice, out var v) && v.Paused)
        {
            voices[voice] = v with { Paused = false, Started = v.Started + (clock.realNow - v.PausedAt) };
            AddEvent(new MusicEvent(voice, v.Clip.Name, "resume", clock.realNow));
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

    /// <summary>Names of the clips started since the mark (those still in the window).</summary>
    public List<string> NamesSince(int mark)
    {
        var list = new List<string>();
        for (int i = Math.Max(0, mark - dropped); i < Started.Count; i++)
            list.Add(Started[i].Clip);
        return list;
    }

    /// <summary>The voices started since the mark (those still in the window).</summary>
    public List<VoiceRecord> StartedSince(int mark)
    {
        int from = Math.Max(0, mark - dropped);
        return Started.GetRange(Math.Min(from, Started.Count), Started.Count - Math.Min(from, Started.Count));
    }

    private void AddEvent(MusicEvent e)
    {
        if (Events.Count >= 2 * window)
            Events.RemoveRange(0, window);
        Events.Add(e);
    }

    // One-shots are never stopped: they just end. Forget them, keeping paused voices and whatever still plays.
    private void ForgetFinished()
    {
        foreach (var (id, v) in voices)
        {
            if (!v.Paused && !IsPlaying(id))
                voices.Remove(id);
        }

        sweepAt = Math.Max(256, voices.Count * 2);
    }
}
