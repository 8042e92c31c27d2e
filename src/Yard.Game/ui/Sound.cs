using Yard.Runtime;

namespace Yard.Game;

/// <summary>One row of the sound table: a name callers ask for, its clip and how often it may sound.</summary>
[Serializable]
public class Sound
{
    public string name = string.Empty;
    public AudioClip? clip;
    public float cooldown = 0.1f;
    public float volumeDecay = 0.7f;
    public bool allowPitchRandom = true;
    public float timeWindow = 0.1f;
    public int triggerThreshold = 3;
}
