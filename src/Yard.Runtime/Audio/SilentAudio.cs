namespace Yard.Runtime;

/// <summary>Plays nothing and keeps nothing but which looping voices are on: for machines without a sound device.</summary>
public sealed class SilentAudio : IAudioBackend
{
    private readonly HashSet<int> loops = new();
    private int next;

    public int Start(AudioClip clip, float volume, float pitch, bool loop, string source)
    {
        int id = ++next;
        if (loop || clip.IsMusic)
            loops.Add(id);
        return id;
    }

    public void Stop(int voice) => loops.Remove(voice);

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public bool IsPlaying(int voice) => loops.Contains(voice);

    public void Update()
    {
    }
}
