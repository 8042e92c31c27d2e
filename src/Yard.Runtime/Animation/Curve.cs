/*
 * Stores the keys of one animated property and samples them at a given time. The static factories
 * split the key tuples into parallel arrays and pass them to the private constructor, which
 * validates the times. Each Sample method asks KeyAt for the key that governs the time; the number
 * and colour ones then ask Blend how far to move towards the next key. The caller must pick the
 * method that fits Property, as ClipPose does, because sprite curves keep their data in sprites
 * and leave values empty.
 */
namespace Yard.Runtime;

/// <summary>
/// Keys of one property on one object, the path relative to the animator's object ("" = itself, "a/b" = descendant).
/// Before the first key the first value holds, after the last key the last one.
/// </summary>
public sealed class Curve
{
    internal readonly float[] times;
    internal readonly float[] values;   // four per key for colours
    internal readonly Sprite?[]? sprites;

    private Curve(string path, ClipProperty property, Interpolation interpolation, float[] times, float[] values, Sprite?[]? sprites)
    {
        if (times.Length == 0)
            throw new ArgumentException("a curve needs at least one key", nameof(times));
        // KeyAt's binary search relies on this order. Equal times are allowed and make the value
        // jump at that moment.
        for (int i = 1; i < times.Length; i++)
        {
            if (times[i] < times[i - 1])
                throw new ArgumentException("curve keys must be in time order", nameof(times));
        }

        Path = path ?? string.Empty;
        Property = property;
        // A sprite or an on/off flag has no in-between value, so the requested interpolation is
        // ignored for these two.
        Interpolation = property is ClipProperty.Active or ClipProperty.Sprite ? Interpolation.Step : interpolation;
        // The arrays are kept without copying; the factories hand over fresh ones.
        this.times = times;
        this.values = values;
        this.sprites = sprites;
    }

    public string Path { get; }

    public ClipProperty Property { get; }

    public Interpolation Interpolation { get; }

    public int KeyCount => times.Length;

    public float StartTime => times[0];

    public float EndTime => times[^1];

    /// <summary>True for properties that live on the target's SpriteRenderer.</summary>
    public bool NeedsRenderer => Property is ClipProperty.Sprite or ClipProperty.Alpha or ClipProperty.Color;

    public static Curve Numeric(string path, ClipProperty property, Interpolation interpolation, ReadOnlySpan<(float Time, float Value)> keys)
    {
        if (property is ClipProperty.Sprite or ClipProperty.Color)
            throw new ArgumentException(property + " is not a numeric property", nameof(property));
        var t = new float[keys.Length];
        var v = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            t[i] = keys[i].Time;
            v[i] = keys[i].Value;
        }

        return new Curve(path, property, interpolation, t, v, null);
    }

    public static Curve OfSprites(string path, ReadOnlySpan<(float Time, Sprite? Sprite)> keys)
    {
        var t = new float[keys.Length];
        var s = new Sprite?[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            t[i] = keys[i].Time;
            s[i] = keys[i].Sprite;
        }

        return new Curve(path, ClipProperty.Sprite, Interpolation.Step, t, Array.Empty<float>(), s);
    }

    public static Curve OfColors(string path, Interpolation interpolation, ReadOnlySpan<(float Time, Color Color)> keys)
    {
        var t = new float[keys.Length];
        // Colours lie flat as r, g, b, a, so key 2 begins at index 8.
        var v = new float[keys.Length * 4];
        for (int i = 0; i < keys.Length; i++)
        {
            t[i] = keys[i].Time;
            Color c = keys[i].Color;
            v[i * 4] = c.r;
            v[i * 4 + 1] = c.g;
            v[i * 4 + 2] = c.b;
            v[i * 4 + 3] = c.a;
        }

        return new Curve(path, ClipProperty.Color, interpolation, t, v, null);
    }

    /// <summary>Index of the last key at or before t (0 before the first key).</summary>
    private int KeyAt(float t)
    {
        int lo = 0, hi = times.Length - 1;
        // Times outside the keys are settled here and just below, which gives the holding of the
        // first and last values.
        if (t <= times[0])
            return 0;
        if (t >= times[hi])
            return hi;
        while (lo < hi)
        {
            // Rounding up is what ends the loop: with hi = lo + 1, rounding down would give mid =
            // lo and never advance. For times 0, 0.5, 1 and t = 0.6, mid is 1 and lo becomes 1,
            // then mid is 2 and hi becomes 1, so key 1 is returned.
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= t)
                lo = mid;
            else
                hi = mid - 1;
        }

        return lo;
    }

    /// <summary>Fraction between key i and i + 1, or -1 to hold key i.</summary>
    private float Blend(int i, float t)
    {
        // Real fractions are above zero here, so -1 cannot be mistaken for one. The last key has
        // no successor to blend with, and a time at or before key i needs no blending.
        if (Interpolation == Interpolation.Step || i >= times.Length - 1 || t <= times[i])
            return -1f;
        float span = times[i + 1] - times[i];
        return span > 0f ? (t - times[i]) / span : 1f;
    }

    public float SampleFloat(float t)
    {
        int i = KeyAt(t);
        float f = Blend(i, t);
        if (f < 0f)
            return values[i];
        float a = values[i];
        // With keys (0, 0) and (0.5, 8), t = 0.125 gives f = 0.25 and a result of 2.
        return a + (values[i + 1] - a) * f;
    }

    public Color SampleColor(float t)
    {
        int i = KeyAt(t);
        float f = Blend(i, t);
        int k = i * 4;
        var c = new Color(values[k], values[k + 1], values[k + 2], values[k + 3]);
        if (f < 0f)
            return c;
        // Reading the next key's four values stays in range because Blend returns -1 for the last
        // key.
        var d = new Color(values[k + 4], values[k + 5], values[k + 6], values[k + 7]);
        return new Color(c.r + (d.r - c.r) * f, c.g + (d.g - c.g) * f, c.b + (d.b - c.b) * f, c.a + (d.a - c.a) * f);
    }

    /// <summary>
    /// Null comes back both for a curve without sprites and for a key whose sprite is null.
    /// </summary>
    public Sprite? SampleSprite(float t) => sprites is null ? null : sprites[KeyAt(t)];
}
