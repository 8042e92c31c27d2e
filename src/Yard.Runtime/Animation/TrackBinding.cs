namespace Yard.Runtime;

/// <summary>Where one curve of a clip lands for one animator: the target object and, if needed, its sprite renderer.</summary>
internal sealed class TrackBinding
{
    private readonly Curve curve;
    private SceneObject? target;
    private SpriteRenderer? renderer;
    private int resolvedAt = -1;
    private bool reported;

    public TrackBinding(Curve curve) => this.curve = curve;

    /// <summary>Finds the target again when it is missing or gone, at most once per animator reset.</summary>
    private bool Resolve(SceneObject root, int resets)
    {
        if (target is not null && !target.destroyed && (!curve.NeedsRenderer || (renderer is not null && !renderer.destroyed)))
            return true;
        if (resolvedAt == resets)
            return false;
        resolvedAt = resets;
        target = curve.Path.Length == 0 ? root : root.Find(curve.Path);
        renderer = curve.NeedsRenderer ? target?.Get<SpriteRenderer>() : null;
        if (target is not null && (!curve.NeedsRenderer || renderer is not null))
            return true;
        if (!reported)
        {
            reported = true;
            Diagnostics.Report("animator on '" + root.Name + "': " + (target is null
                ? "no object at path '" + curve.Path + "'"
                : "'" + curve.Path + "' has no SpriteRenderer for " + curve.Property));
        }

        return false;
    }

    /// <summary>Writes the curve's value at clip time t; only what differs is written, so transforms stay clean.</summary>
    public void Apply(SceneObject root, int resets, float t)
    {
        if (!Resolve(root, resets))
            return;
        SceneObject o = target!;
        Transform tr = o.Transform;
        switch (curve.Property)
        {
            case ClipProperty.PositionX:
                {
                    float v = curve.SampleFloat(t);
                    if (tr.localPosition.x != v)
                        tr.LocalPosition = new Vector3(v, tr.localPosition.y, tr.localPosition.z);
                    break;
                }

            case ClipProperty.PositionY:
                {
                    float v = curve.SampleFloat(t);
                    if (tr.localPosition.y != v)
                        tr.LocalPosition = new Vector3(tr.localPosition.x, v, tr.localPosition.z);
                    break;
                }

            case ClipProperty.ScaleX:
                {
                    float v = curve.SampleFloat(t);
                    if (tr.localScale.x != v)
                        tr.LocalScale = new Vector3(v, tr.localScale.y, tr.localScale.z);
                    break;
                }

            case ClipProperty.ScaleY:
                {
                    float v = curve.SampleFloat(t);
                    if (tr.localScale.y != v)
                        tr.LocalScale = new Vector3(tr.localScale.x, v, tr.localScale.z);
                    break;
                }

            case ClipProperty.Scale:
                {
                    float v = curve.SampleFloat(t);
                    if (tr.localScale.x != v || tr.localScale.y != v)
                        tr.LocalScale = new Vector3(v, v, tr.localScale.z);
                    break;
                }

            case ClipProperty.Angle:
                {
                    float v = curve.SampleFloat(t);
                    if (tr.localAngle != v)
                        tr.LocalAngle = v;
                    break;
                }

            case ClipProperty.Active:
                o.SetActive(curve.SampleFloat(t) >= 0.5f);
                break;

            case ClipProperty.Sprite:
                renderer!.Sprite = curve.SampleSprite(t);
                break;

            case ClipProperty.Alpha:
                {
                    float v = curve.SampleFloat(t);
                    Color c = renderer!.color;
                    if (c.a != v)
                    {
                        c.a = v;
                        renderer.Color = c;
                    }

                    break;
                }

            case ClipProperty.Color:
                renderer!.Color = curve.SampleColor(t);
                break;
        }
    }
}
