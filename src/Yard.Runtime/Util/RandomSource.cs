namespace Yard.Runtime;

/// <summary>Where random numbers come from: seeded in play, scripted in tests.</summary>
public interface IRandomSource
{
    /// <summary>Uniform in [0, 1].</summary>
    float NextUnit();

    /// <summary>Uniform integer in [a, b); a when b ≤ a.</summary>
    int NextInt(int a, int b);
}

/// <summary>Deterministic generator (xoshiro128**) seeded from one integer.</summary>
public sealed class SeededRandom : IRandomSource
{
    private uint s0, s1, s2, s3;

    public SeededRandom(int seed)
    {
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = (uint)SplitMix(ref z);
        s1 = (uint)SplitMix(ref z);
        s2 = (uint)SplitMix(ref z);
        s3 = (uint)SplitMix(ref z);
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 1;
    }

    private static ulong SplitMix(ref ulong z)
    {
        ulong r = z += 0x9E3779B97F4A7C15UL;
        r = (r ^ (r >> 30)) * 0xBF58476D1CE4E5B9UL;
        r = (r ^ (r >> 27)) * 0x94D049BB133111EBUL;
        return r ^ (r >> 31);
    }

    private uint NextUInt()
    {
        uint result = RotL(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotL(s3, 11);
        return result;
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    // 24 bits over 2^24 − 1 so both ends can come out.
    public float NextUnit() => (NextUInt() >> 8) / 16777215f;

    public int NextInt(int a, int b)
    {
        if (b <= a)
            return a;
        uint range = (uint)(b - a);
        return a + (int)(((ulong)NextUInt() * range) >> 32);
    }
}

/// <summary>A queue of values a test lines up; running out fails the test.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<float> values = new();

    public ScriptedRandom(params float[] queued)
    {
        foreach (float v in queued)
            values.Enqueue(v);
    }

    public int Remaining => values.Count;

    public void Enqueue(float v) => values.Enqueue(v);

    private float Next() =>
        values.Count > 0 ? values.Dequeue() : throw new InvalidOperationException("ScriptedRandom ran out of values");

    public float NextUnit() => Next();

    /// <summary>The queued value is the integer itself.</summary>
    public int NextInt(int a, int b) => b <= a ? a : (int)Next();
}
