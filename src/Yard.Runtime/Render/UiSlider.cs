namespace Yard.Runtime;

/// <summary>A value in [min, max] with a change event that fires only on a real change.</summary>
public sealed class UiSlider : Behaviour
{
    [Authored]
    internal float min;

    [Authored]
    internal float max = 1f;

    [Authored]
    internal float value;

    /// <summary>The track the pointer drags along (its rect's width maps to the range).</summary>
    [Authored]
    internal UiRect? track;

    /// <summary>Moved along the track to show the value.</summary>
    [Authored]
    internal UiRect? handle;

    /// <summary>Filled horizontally to the value.</summary>
    [Authored]
    internal UiImage? fill;

    private readonly List<Action<float>> listeners = new();
    private bool notifying;

    public float Min => min;

    public float Max => max;

    public UiRect? Track
    {
        get => track;
        set => track = value;
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetWithoutNotify(float v) => Set(v, false);

    public void AddListener(Action<float> onChanged) => listeners.Add(onChanged);

    public void RemoveListener(Action<float> onChanged) => listeners.Remove(onChanged);

    /// <summary>Sets the value from a fraction of the track (pointer drags).</summary>
    internal void SetFraction(float t) => Value = min + (max - min) * GMath.Clamp01(t);

    public float NormalizedValue => max > min ? (value - min) / (max - min) : 0f;

    private void Set(float v, bool notify)
    {
        float clamped = GMath.Clamp(v, min, max);
        if (clamped == value)
            return;
        value = clamped;
        UpdateVisuals();
        if (!notify)
            return;
        // A handler may set the value again; the nested change notifies once, in turn, without recursion piling up.
        bool outer = !notifying;
        notifying = true;
        try
        {
            for (int i = 0; i < listeners.Count; i++)
                listeners[i](value);
        }
        finally
        {
            if (outer)
                notifying = false;
        }
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (fill is not null)
            fill.fillAmount = t;
        if (handle is not null && track is not null)
        {
            float w = track.size.x;
            handle.AnchoredPosition = new Vector2(-w * track.pivot.x + w * t, handle.AnchoredPosition.y);
        }
    }

    internal override void OnCloned() => UpdateVisuals();
}
