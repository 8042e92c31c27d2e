using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The status-bar switch: shows or hides the bars and numbers ("Canvas") of every plant and zombie near it, and
/// keeps showing them on units that appear while it is on. Units that appear while it is off keep what their
/// template has.
/// </summary>
public class 植物僵尸状态条显示 : HoverButton
{
    public const string STATUS_BAR_PREF_KEY = "PlantStatusBarEnabled";
    public const float RADIUS = 100f;

    /// <summary>The layers of plants and zombies.</summary>
    [NonSerialized]
    public int layerMask;

    public UiText? statusText;
    public string textWhenOff = "植物状态条：关";
    public string textWhenOn = "植物状态条：开";
    public string childObjectName = "Canvas";

    [NonSerialized]
    public bool isPressed;

    [NonSerialized]
    public bool isAutoCollectEnabled;

    private readonly List<BoxCollider> hitColliders = new();

    protected override void OnCreated()
    {
        showSelection = true;
        base.OnCreated();
        layerMask = Layers.Mask("Plant") | Layers.Mask("Zombie");
        isPressed = Prefs.GetInt(STATUS_BAR_PREF_KEY, 0) == 1;
        UpdateStatusText();
    }

    protected override void OnStarted() => Refresh();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // Another switch (the title's, the battle's) may have changed the choice since.
        isPressed = Prefs.GetInt(STATUS_BAR_PREF_KEY, 0) == 1;
        UpdateStatusText();
        Refresh();
    }

    protected override void OnFrame()
    {
        // A battle keeps a copy without a sign of its own, so units that come while the panel is closed get their
        // bars too; it follows whatever the panel's switch stored.
        bool stored = Prefs.GetInt(STATUS_BAR_PREF_KEY, 0) == 1;
        if (stored != isPressed)
        {
            isPressed = stored;
            UpdateStatusText();
            Refresh();
        }
        else if (isPressed)
        {
            Refresh();
        }
    }

    protected override void OnPressed()
    {
        if (!ActiveAndEnabled)
            return;
        PlayPress();
        isPressed = !isPressed;
        Prefs.SetInt(STATUS_BAR_PREF_KEY, isPressed ? 1 : 0);
        Prefs.Save();
        UpdateStatusText();
        Refresh();
    }

    public void Refresh()
    {
        // Every unit collider, also those a pause panel switched off: the panel is open while the switch is pressed.
        hitColliders.Clear();
        Find.All(hitColliders);
        Vector3 centre = Transform.Position;
        for (int i = 0; i < hitColliders.Count; i++)
        {
            BoxCollider c = hitColliders[i];
            SceneObject o = c.Object;
            if ((layerMask & (1 << o.Layer)) == 0 || !o.ActiveInTree)
                continue;
            Vector3 p = o.Transform.Position;
            if ((p.x - centre.x) * (p.x - centre.x) + (p.y - centre.y) * (p.y - centre.y) > RADIUS * RADIUS)
                continue;
            SceneObject? bars = FindBars(o);
            if (bars == null)
                continue;
            if (bars.ActiveSelf != isPressed)
                bars.SetActive(isPressed);
            // Zombie bars ship with their canvas switched off; the switch is what turns them on.
            Canvas? canvas = bars.Get<Canvas>();
            if (isPressed && canvas != null && !canvas.Enabled)
                canvas.Enabled = true;
        }

        hitColliders.Clear();
    }

    // A plant's bars hang under its root; a zombie's under its body, which carries the collider.
    private SceneObject? FindBars(SceneObject o)
    {
        SceneObject? bars = o.Find(childObjectName);
        if (bars == null && o.Parent != null)
            bars = o.Parent.Find(childObjectName);
        return bars;
    }

    private void UpdateStatusText()
    {
        isAutoCollectEnabled = isPressed;
        if (statusText != null)
            statusText.Text = isPressed ? textWhenOn : textWhenOff;
    }
}
