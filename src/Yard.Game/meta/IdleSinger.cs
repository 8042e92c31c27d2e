using Yard.Runtime;

namespace Yard.Game;

/// <summary>Plays a sound when its idle clip reaches the authored "sing" moment, on every <see cref="every"/>-th time.</summary>
public class IdleSinger : Script
{
    public AudioClip? song;
    public float volume = 0.6f;

    /// <summary>The idle clip loops every two seconds; a hum on each loop would nag on a screen players linger on.</summary>
    public int every = 1;

    private int sung;

    /// <summary>Called by the idle clip.</summary>
    public void 唱歌()
    {
        AudioSource? source = Object.Get<AudioSource>();
        if (song == null || source == null)
            return;
        if (sung++ % Math.Max(1, every) == 0)
            source.PlayOneShot(song, volume);
    }
}
