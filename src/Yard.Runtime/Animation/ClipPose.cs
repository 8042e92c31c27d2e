namespace Yard.Runtime;

/// <summary>
/// One clip's curves sampled at one clip time, shared by every animator of an engine that shows the clip: a crowd
/// walking in step samples each curve once a frame, and every rig only writes the values to its parts.
/// </summary>
internal sealed class ClipPose
{
    internal readonly Curve[] curves;
    internal readonly ClipProperty[] properties;
    internal readonly float[] values;
    internal readonly Sprite?[] sprites;
    internal readonly Color[] colors;
    private readonly bool[] constant;
    private float sampledAt = float.NaN;

    public ClipPose(List<Curve> source)
    {
        int n = source.Count;
        curves = source.ToArray();
        properties = new ClipProperty[n];
        values = new float[n];
        constant = new bool[n];
        bool anySprite = false, anyColor = false;
        for (int i = 0; i < n; i++)
        {
            Curve c = curves[i];
            properties[i] = c.Property;
            anySprite |= c.Property == ClipProperty.Sprite;
            anyColor |= c.Property == ClipProperty.Color;

            // A one-key number track (most of a rig's tracks) holds its value: no key search.
            constant[i] = c.KeyCount == 1 && c.Property is not (ClipProperty.Sprite or ClipProperty.Color);
        }

        sprites = anySprite ? new Sprite?[n] : Array.Empty<Sprite?>();
        colors = anyColor ? new Color[n] : Array.Empty<Color>();
    }

    public int Count => curves.Length;

    /// <summary>Fills the values for clip time t, unless they already hold for it.</summary>
    public void SampleAt(float t)
    {
        if (t == sampledAt)
            return;
        sampledAt = t;
        for (int i = 0; i < curves.Length; i++)
        {
            Curve c = curves[i];
            switch (properties[i])
            {
                case ClipProperty.Sprite:
                    sprites[i] = c.SampleSprite(t);
                    break;
                case ClipProperty.Color:
                    colors[i] = c.SampleColor(t);
                    break;
                default:
                    values[i] = constant[i] ? c.values[0] : c.SampleFloat(t);
                    break;
            }
        }
    }
}
