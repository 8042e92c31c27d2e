/*
 * Looks a sound up by name, decides from its recorded plays whether and how loudly to play it, and
 * sends it to a single AudioSource. OnCreated claims the static Instance, marks its root object
 * persistent and adds the source, without which PlaySound makes no sound. Each name has a queue of
 * play times, oldest first, which feeds both the cooldown and the softening.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// Plays every short effect by name from the authored table, at the player's effect volume, limiting how often
/// a name sounds and softening bursts. One service for the run; later copies remove themselves.
/// </summary>
public class AudioManager : Script
{
    public const float pitchRange = 0.1f;
    public const string SFX_VOLUME_KEY = "SfxVolume";

    public static AudioManager? Instance;

    public Sound[] sounds = Array.Empty<Sound>();

    [NonSerialized]
    public AudioSource? audioSource;

    private readonly Dictionary<string, Queue<float>> triggerRecords = new(StringComparer.Ordinal);

    protected override void OnCreated()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(Object);
            return;
        }

        Instance = this;
        Scenes.MarkPersistent(Object.Root);
        audioSource = Object.Add<AudioSource>();
        for (int i = 0; i < sounds.Length; i++)
        {
            Sound row = sounds[i];
            if (row != null)
                triggerRecords[row.name] = new Queue<float>(4);
        }
    }

    public void PlaySound(string soundName, float baseVolume)
    {
        Sound? row = FindRow(soundName);
        if (row == null)
        {
            Log.Warning("Sound: " + soundName + " not found!");
            return;
        }

        float effectVolume = Prefs.GetFloat(SFX_VOLUME_KEY, 100f, 0f, 100f) / 100f;
        float now = Time.Now;

        if (!triggerRecords.TryGetValue(row.name, out Queue<float>? records))
        {
            // A row added after the service started still gets its own records.
            records = new Queue<float>(4);
            triggerRecords[row.name] = records;
        }

        // A play refused here is not recorded, so it does not count towards a burst.
        if (records.Count > 0 && now - records.Peek() < row.cooldown)
            return;

        float volume = effectVolume * baseVolume;
        while (records.Count > 0 && now - records.Peek() > row.timeWindow)
            records.Dequeue();
        records.Enqueue(now);
        int n = records.Count;
        // With a threshold of 3 and a decay of 0.5, the third play in the window is scaled by 0.5
        // and the fourth by 0.25.
        float attenuation = n < row.triggerThreshold ? 1f : MathF.Pow(row.volumeDecay, n - row.triggerThreshold + 1);

        AudioSource? source = audioSource;
        if (source == null)
            return;
        float pitch = source.Pitch;
        if (row.allowPitchRandom)
            source.Pitch = pitch * VisualRng.Range(1f - pitchRange, 1f + pitchRange);
        source.PlayOneShot(row.clip, volume * attenuation);
        // The source is shared by all names, so its pitch is put back; otherwise the random
        // factors would multiply from play to play.
        source.Pitch = pitch;
    }

    private Sound? FindRow(string soundName)
    {
        Sound[] table = sounds;
        for (int i = 0; i < table.Length; i++)
        {
            Sound row = table[i];
            if (row != null && string.Equals(row.name, soundName, StringComparison.Ordinal))
                return row;
        }

        return null;
    }

    /// <summary>
    /// A leftover Instance would make the next OnCreated take itself for a later copy and destroy
    /// its object.
    /// </summary>
    [ResetOnNewRun]
    private static void ResetStatics() => Instance = null;
}
