using Yard.Runtime;

namespace Yard.Game;

/// <summary>The music volume slider; the music sources follow it at once through their 音乐效果.</summary>
public class 音乐 : VolumeSlider
{
    public const string MUSIC_VOLUME_KEY = "MusicVolume";

    public UiSlider? musicSlider;
    public UiText? musicText;

    protected override string Key => MUSIC_VOLUME_KEY;

    protected override string LabelFormat => "音乐：{0}";

    protected override UiSlider? Slider => musicSlider;

    protected override UiText? Label => musicText;
}
