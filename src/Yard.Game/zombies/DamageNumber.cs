using Yard.Runtime;

namespace Yard.Game;

/// <summary>One floating number in flight: its text and icon, colour and path, and how far along it is.</summary>
internal sealed class DamageNumber
{
    public const int Popping = 0;
    public const int Rising = 1;
    public const int Flying = 2;

    public UiText text = null!;
    public UiGraphic? icon;
    public Color baseColor;
    public float startX;
    public float startY;
    public float riseY;
    public float direction;
    public float across;
    public float up;
    public int phase;
    public float elapsed;

    // The first frame of its next step: a number put up this frame moves on from the next one.
    public long readyFrame;
}
