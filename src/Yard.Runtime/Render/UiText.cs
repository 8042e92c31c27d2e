namespace Yard.Runtime;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>Interface text. Rich-text colour tags affect drawing only; the text reads back as set.</summary>
public sealed class UiText : UiGraphic
{
    [Authored]
    internal string text = string.Empty;

    [Authored]
    internal float fontSize = 36f;

    [Authored]
    internal TextAlign align = TextAlign.Center;

    [Authored]
    internal bool richText = true;

    [Authored]
    internal string font = "ui";

    [Authored]
    internal float outline;

    [Authored]
    internal Color outlineColor = new(0.23f, 0.14f, 0.07f, 1f);

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = value;
    }

    public TextAlign Align
    {
        get => align;
        set => align = value;
    }

    public bool RichText
    {
        get => richText;
        set => richText = value;
    }

    /// <summary>Font role from the shipped font list ("ui", "title").</summary>
    public string Font
    {
        get => font;
        set => font = value;
    }

    public float Outline
    {
        get => outline;
        set => outline = value;
    }

    public Color OutlineColor
    {
        get => outlineColor;
        set => outlineColor = value;
    }
}
