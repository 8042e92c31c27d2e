/*
 * Scales an AudioSource by the stored music volume: the start step records the source's own volume
 * as the base, then each frame compares the stored value with the one last applied and writes to
 * the source only when they differ.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>On a music source: keeps its volume at the authored volume times the stored music volume.</summary>
public class 音乐效果 : Script
{
    public const string MUSIC_VOLUME_KEY = 音乐.MUSIC_VOLUME_KEY;

    public AudioSource? audioSource;

    [NonSerialized]
    public float baseVolume = 1f;

    [NonSerialized]
    public float lastGlobalVolume = -1f;

    protected override void OnStarted()
    {
        if (audioSource == null)
            audioSource = Object.Get<AudioSource>();
        if (audioSource == null)
        {
            Log.Warning("音乐效果: 当前物体上没有找到 AudioSource 组件！");
            return;
        }

        // Must be read before Apply, which overwrites the source's volume with the scaled one.
        baseVolume = audioSource.Volume;
        Apply(Prefs.GetFloat(MUSIC_VOLUME_KEY, 100f));
    }

    protected override void OnFrame()
    {
        if (audioSource == null)
            return;
        float v = Prefs.GetFloat(MUSIC_VOLUME_KEY, 100f);
        if (v != lastGlobalVolume)
            Apply(v);
    }

    private void Apply(float v)
    {
        lastGlobalVolume = v;
        // With a base of 0.8, a stored 50 gives 50 / 100 * 0.8 = 0.4; a stored 130 is clamped to
        // 100 and gives 0.8.
        if (audioSource != null)
            audioSource.Volume = GMath.Clamp(v, 0f, 100f) / 100f * baseVolume;
    }
}
