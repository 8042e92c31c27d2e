namespace Yard.Assets.Text;

/// <summary>
/// Signed distance fields for glyphs: a coverage mask rasterised at a multiple of the field's size becomes a
/// smaller field where 128 is the edge, higher is inside, and <see cref="Spread"/> field pixels span the byte range
/// on each side. One field draws crisp fills and outlines of any width up to the spread, at any size.
/// </summary>
public static class DistanceField
{
    /// <summary>Field pixels from the edge to the end of the byte range, each side.</summary>
    public const float Spread = 12f;

    private const float Far = 1e20f;

    /// <summary>
    /// Field of a w×h coverage mask (0–255, row-major), padded by <paramref name="pad"/> field pixels on every side
    /// and shrunk by <paramref name="factor"/>: output is ceil(w / factor) + 2·pad wide.
    /// </summary>
    public static byte[] FromCoverage(ReadOnlySpan<byte> coverage, int w, int h, int factor, int pad, out int outW, out int outH)
    {
        outW = (w + factor - 1) / factor + 2 * pad;
        outH = (h + factor - 1) / factor + 2 * pad;
        int sw = outW * factor, sh = outH * factor, off = pad * factor;
        var inside = new bool[sw * sh];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
                inside[(y + off) * sw + x + off] = coverage[y * w + x] >= 128;
        }

        float[] toInside = SquaredDistances(inside, sw, sh, true);
        float[] toOutside = SquaredDistances(inside, sw, sh, false);
        var field = new byte[outW * outH];
        float norm = 1f / (factor * factor);
        for (int oy = 0; oy < outH; oy++)
        {
            for (int ox = 0; ox < outW; ox++)
            {
                float sum = 0f;
                for (int dy = 0; dy < factor; dy++)
                {
                    int row = (oy * factor + dy) * sw + ox * factor;
                    for (int dx = 0; dx < factor; dx++)
                    {
                        int i = row + dx;
                        // Half a pixel puts the edge between the last pixel in and the first one out.
                        sum += inside[i] ? MathF.Sqrt(toOutside[i]) - 0.5f : 0.5f - MathF.Sqrt(toInside[i]);
                    }
                }

                float d = sum * norm / factor;
                field[oy * outW + ox] = (byte)Math.Clamp(MathF.Round(128f + d * 127f / Spread), 0f, 255f);
            }
        }

        return field;
    }

    /// <summary>Field value back to signed field pixels (positive inside).</summary>
    public static float Decode(byte value) => (value - 128f) * Spread / 127f;

    /// <summary>Squared distance of every pixel to the nearest pixel whose inside flag equals <paramref name="target"/>.</summary>
    private static float[] SquaredDistances(bool[] inside, int w, int h, bool target)
    {
        var d = new float[w * h];
        for (int i = 0; i < d.Length; i++)
            d[i] = inside[i] == target ? 0f : Far;
        int n = Math.Max(w, h);
        var f = new float[n];
        var r = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
                f[y] = d[y * w + x];
            Transform(f, h, r, v, z);
            for (int y = 0; y < h; y++)
                d[y * w + x] = r[y];
        }

        for (int y = 0; y < h; y++)
        {
            Array.Copy(d, y * w, f, 0, w);
            Transform(f, w, r, v, z);
            Array.Copy(r, 0, d, y * w, w);
        }

        return d;
    }

    /// <summary>One-dimensional squared distance transform (lower envelope of parabolas), f into r.</summary>
    private static void Transform(float[] f, int n, float[] r, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = -Far;
        z[1] = Far;
        for (int q = 1; q < n; q++)
        {
            float s = Intersect(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Intersect(f, q, v[k]);
            }

            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = Far;
        }

        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q)
                k++;
            float dq = q - v[k];
            r[q] = dq * dq + f[v[k]];
        }
    }

    private static float Intersect(float[] f, int q, int p) =>
        (f[q] + q * (float)q - (f[p] + p * (float)p)) / (2f * (q - p));
}
