namespace Yard.Runtime;

/// <summary>What plays sound: the host's device, or a silent recorder in tests.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; returns its handle (never 0). Volume may exceed 1: the backend clamps.</summary>
    int Start(AudioClip clip, float volume, float pitch, bool loop, string source);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Once per frame, on the main thread (music streams are fed here).</summary>
    void Update();
}
