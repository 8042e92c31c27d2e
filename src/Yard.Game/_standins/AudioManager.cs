using Yard.Runtime;

namespace Yard.Game;

// stand-in until the real one lands
public class AudioManager : Script
{
    private static AudioManager? instance;

    public static AudioManager? Instance => instance != null ? instance : null;

    public AudioSource? audioSource;

    protected override void OnCreated()
    {
        if (instance != null)
        {
            Destroy(Object);
            return;
        }

        instance = this;
        audioSource = Object.Add<AudioSource>();
    }

    public void PlaySound(string soundName, float baseVolume)
    {
        if (audioSource != null)
            audioSource.PlayOneShot(new AudioClip(soundName, 0.1f), baseVolume);
    }

    [ResetOnNewRun]
    private static void ResetStatics() => instance = null;
}
