namespace Yard.Runtime;

/// <summary>One global stream for the whole run.</summary>
public static class Rng
{
    private static IRandomSource Source => Engine.Current.Random;

    /// <summary>Uniform in [a, b], both ends included.</summary>
    public static float Range(float a, float b) => a + (b - a) * Source.NextUnit();

    /// <summary>Uniform in [a, b); a when b ≤ a.</summary>
    public static int Range(int a, int b) => Source.NextInt(a, b);

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => Source.NextUnit();
}
