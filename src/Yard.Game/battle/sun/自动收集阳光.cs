using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The auto-collect toggle on the battle screen: when on, sun pickups collect themselves as they come to rest.
/// The choice is stored at once, so it holds across restarts.
/// </summary>
public class 自动收集阳光 : HoverButton
{
    public const string AUTO_COLLECT_PREF_KEY = "AutoCollectSunEnabled";
    public const string TextOn = "自动收集：开";
    public const string TextOff = "自动收集：关";

    public UiText? statusText;

    [NonSerialized]
    public bool isAutoCollectEnabled;

    public bool IsAutoCollectEnabled() => isAutoCollectEnabled;

    protected override void OnCreated()
    {
        showSelection = true;
        base.OnCreated();
        isAutoCollectEnabled = Prefs.GetInt(AUTO_COLLECT_PREF_KEY, 0) == 1;
        UpdateStatusText();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateStatusText();
    }

    protected override void OnPressed()
    {
        PlayPress();
        isAutoCollectEnabled = !isAutoCollectEnabled;
        Prefs.SetInt(AUTO_COLLECT_PREF_KEY, isAutoCollectEnabled ? 1 : 0);
        Prefs.Save();
        UpdateStatusText();
    }

    private void UpdateStatusText()
    {
        if (statusText != null)
            statusText.Text = isAutoCollectEnabled ? TextOn : TextOff;
    }
}
