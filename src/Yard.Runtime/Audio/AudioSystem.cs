namespace Yard.Runtime;

/// <summary>The engine's audio: a backend (recording until the host installs a device).</summary>
public sealed class AudioSystem
{
    internal AudioSystem(Engine engine)
    {
        Recorder = new RecordingAudio(engine.Clock);
        Backend = Recorder;
    }

    public IAudioBackend Backend { get; set; }

    /// <summary>The silent recorder tests read (also the backend until the host replaces it).</summary>
    public RecordingAudio Recorder { get; }
}
