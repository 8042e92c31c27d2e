namespace Yard.Runtime;

public enum ImageType
{
    Simple,
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>0 = from the left (or bottom), 1 = from the right (or top).</summary>
public enum FillOrigin
{
    Left,
    Right,
}

/// <summary>An interface image; the fill amount is stored as set and clamped only when drawn.</summary>
public sealed class UiImage : UiGraphic
{
    [Authored]
    internal Sprite? sprite;

    [Authored]
    internal ImageType type;

    [Authored]
    internal FillMethod fillMethod;

    [Authored]
    internal FillOrigin fillOrigin;

    [Authored]
    internal float fillAmount = 1f;

    [Authored]
    internal bool preserveAspect;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public ImageType Type
    {
        get => type;
        set => type = value;
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    public FillOrigin FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = value;
    }

    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }
}
