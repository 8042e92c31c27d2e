using Yard.Runtime;

namespace Yard.Game;

/// <summary>Bar colours from the palette: dark leaf green over half (the light leaf is the lawn's own colour), flower yellow over a quarter, fire red below.</summary>
public static class HealthBarColors
{
    public static readonly Color Full = new(0x4f / 255f, 0x9e / 255f, 0x36 / 255f, 1f);
    public static readonly Color Half = new(0xff / 255f, 0xd2 / 255f, 0x3f / 255f, 1f);
    public static readonly Color Low = new(0xd8 / 255f, 0x40 / 255f, 0x1c / 255f, 1f);

    public static Color For(float fraction) => fraction > 0.5f ? Full : fraction > 0.25f ? Half : Low;
}
