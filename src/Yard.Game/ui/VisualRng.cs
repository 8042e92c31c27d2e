using Yard.Runtime;

namespace Yard.Game;

/// <summary>Draws for looks and sounds only. They come from the visual stream, so they never move the game's numbers.</summary>
public static class VisualRng
{
    /// <summary>Uniform in [a, b], both ends included.</summary>
    public static float Range(float a, float b) => a + (b - a) * Engine.Current.VisualRandom.NextUnit();

    /// <summary>Uniform in [a, b); a when b ≤ a.</summary>
    public static int Range(int a, int b) => Engine.Current.VisualRandom.NextInt(a, b);
}
