/*
 * Records the names of requested sounds in a list and plays nothing; the first instance to start
 * is published through a static until the run reset clears it.
 */
using Yard.Runtime;

namespace Yard.Game;

// stand-in until the real one lands
public class AudioManager : Script
{
    public static AudioManager? Instance { get; private set; }

    [NonSerialized]
    public List<string> played = new();

    public void PlaySound(string soundName, float baseVolume) => played.Add(soundName);

    protected override void OnStarted()
    {
        if (Instance == null)
            Instance = this;
    }

    [ResetOnNewRun]
    private static void ResetStatics() => Instance = null;
}
