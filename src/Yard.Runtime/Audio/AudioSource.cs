namespace Yard.Runtime;

/// <summary>
/// Plays a clip (looping music or a single sound) and overlapping one-shots. Play-on-enable starts it from the
/// beginning whenever it becomes enabled; disabling or deactivating stops it. Unaffected by the time scale.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [Authored] internal AudioClip? clip;
    [Authored] internal float volume = 1f;
    [Authored] internal float pitch = 1f;
    [Authored] internal bool loop;
    [Authored] internal bool playOnEnable;

    private int voice;
    private bool paused;
    private readonly List<int> oneShots = new();

    public AudioClip? Clip { get => clip; set => clip = value; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            if (voice != 0)
                Backend?.SetVolume(voice, Audible(value));
        }
    }

    public float Pitch { get => pitch; set => pitch = value; }

    public bool Loop { get => loop; set => loop = value; }

    public bool PlayOnEnable { get => playOnEnable; set => playOnEnable = value; }

    private static IAudioBackend? Backend => Engine.CurrentOrNull?.Audio.Backend;

    public bool IsPlaying => voice != 0 && !paused && Backend is { } b && b.IsPlaying(voice);

    public bool IsPaused => paused;

    /// <summary>From the start.</summary>
    public void Play()
    {
        if (destroyed || clip is null || Backend is not { } b)
            return;
        if (voice != 0)
            b.Stop(voice);
        paused = false;
        voice = b.Start(clip, Audible(volume), pitch, loop, Name);
    }

    public void Stop()
    {
        if (voice != 0)
            Backend?.Stop(voice);
        voice = 0;
        paused = false;
    }

    public void Pause()
    {
        if (voice != 0 && !paused)
        {
            paused = true;
            Backend?.Pause(voice);
        }
    }

    public void UnPause()
    {
        if (voice != 0 && paused)
        {
            paused = false;
            Backend?.Resume(voice);
        }
    }

    /// <summary>An overlapping voice at this source's volume × scale and its pitch at this moment.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (destroyed || oneShot is null || Backend is not { } b)
            return;
        // Finished voices go before the list would grow, so a source that plays short sounds keeps a small list.
        if (oneShots.Count > 32 || oneShots.Count == oneShots.Capacity)
            PruneOneShots(b);
        oneShots.Add(b.Start(oneShot, Audible(volume * volumeScale), pitch, false, Name));
    }

    // A clamp lets NaN through, and a device fed NaN or infinity misbehaves: such a volume is silence.
    private static float Audible(float v) => float.IsFinite(v) ? v : 0f;

    private void PruneOneShots(IAudioBackend b)
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!b.IsPlaying(oneShots[i]))
                oneShots.RemoveAt(i);
        }
    }

    private void StopAllVoices()
    {
        Stop();
        if (Backend is { } b)
        {
            for (int i = 0; i < oneShots.Count; i++)
                b.Stop(oneShots[i]);
        }

        oneShots.Clear();
    }

    internal override void RunEnable()
    {
        if (playOnEnable)
            Play();
    }

    internal override void RunDisable() => StopAllVoices();

    internal override void OnRemoved() => StopAllVoices();
}
