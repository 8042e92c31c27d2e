using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// A volume slider (0 to 1) over a stored percentage: shows the stored value when it starts, writes the rounded
/// percentage on each change and the exact one when the screen goes away.
/// </summary>
public abstract class VolumeSlider : Script
{
    protected abstract string Key { get; }

    protected abstract string LabelFormat { get; }

    protected abstract UiSlider? Slider { get; }

    protected abstract UiText? Label { get; }

    private bool listening;

    protected override void OnStarted()
    {
        float v = GMath.Clamp(Prefs.GetFloat(Key, 100f), 0f, 100f);
        UiSlider? slider = Slider;
        if (slider != null)
        {
            slider.SetWithoutNotify(v / 100f);
            slider.AddListener(OnChanged);
            listening = true;
        }

        ShowLabel((int)v);
    }

    public void OnChanged(float s)
    {
        int v = (int)MathF.Round(s * 100f, MidpointRounding.ToEven);
        ShowLabel(v);
        Prefs.SetFloat(Key, v);
        Prefs.Save();
    }

    protected override void OnDestroyed()
    {
        UiSlider? slider = Slider;
        if (slider == null)
            return;
        if (listening)
            slider.RemoveListener(OnChanged);
        Prefs.SetFloat(Key, slider.Value * 100f);
        Prefs.Save();
    }

    private void ShowLabel(int v)
    {
        UiText? label = Label;
        if (label != null)
            label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LabelFormat, v);
    }
}
