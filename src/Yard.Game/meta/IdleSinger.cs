using Yard.Runtime;

namespace Yard.Game;

/// <summary>Plays a sound when its idle clip reaches the authored "sing" moment.</summary>
public class IdleSinger : Script
{
    public AudioClip? song;
    public float volume = 0.6f;

    /// <summary>Called by the idle clip.</summary>
    public void 唱歌()
    {
        AudioSource? source = Object.Get<AudioSource>();
        if (song != null && source != null)
            source.PlayOneShot(song, volume);
    }
}
