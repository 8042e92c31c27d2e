namespace Yard.Runtime;

/// <summary>The engine's audio: a backend (recording until the host installs a device).</summary>
public sealed class AudioSystem
{
    private readonly Clock clock;

    internal AudioSystem(Engine engine)
    {
        clock = engine.Clock;
        Recorder = new RecordingAudio(engine.Clock);
        Backend = Recorder;
    }

    public IAudioBackend Backend { get; set; }

    /// <summary>What scripts and tests read back: every voice started (the backend until the host replaces it).</summary>
    public RecordingAudio Recorder { get; private set; }

    /// <summary>Plays through a device and still records every voice (scripted play in a window).</summary>
    public void RecordThrough(IAudioBackend device)
    {
        Recorder = new RecordingAudio(clock, device);
        Backend = Recorder;
    }
}
