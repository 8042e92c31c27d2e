using Yard.Runtime;

namespace Yard.Game;

/// <summary>The effects volume slider; the sound service reads the value on every play.</summary>
public class 音效 : VolumeSlider
{
    public const string SFX_VOLUME_KEY = AudioManager.SFX_VOLUME_KEY;

    public UiSlider? sfxSlider;
    public UiText? sfxText;

    protected override string Key => SFX_VOLUME_KEY;

    protected override string LabelFormat => "音效：{0}";

    protected override UiSlider? Slider => sfxSlider;

    protected override UiText? Label => sfxText;
}
