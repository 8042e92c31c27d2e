namespace Yard.Runtime;

/// <summary>Where one curve of a clip lands for one animator: the target object and, if needed, its sprite renderer.</summary>
internal sealed class TrackBinding
{
    private readonly Curve curve;

    // Copied out of the curve: every frame reads them for every track of every animator, so they sit in one object.
    private readonly ClipProperty property;
    private readonly bool needsRenderer;
    private readonly bool constant;
    private readonly float constantValue;
    private SceneObject? target;
    private Transform? transform;
    private SpriteRenderer? renderer;
    private int resolvedAt = -1;
    private bool reported;

    public TrackBinding(Curve curve)
    {
        this.curve = curve;
        property = curve.Property;
        needsRenderer = curve.NeedsRenderer;
        // A one-key number track (most of a rig's tracks) holds its value: no key search each frame.
        constant = curve.KeyCount == 1 && property is not (ClipProperty.Sprite or ClipProperty.Color);
        constantValue = constant ? curve.values[0] : 0f;
    }

    private float Sample(float t) => constant ? constantValue : curve.SampleFloat(t);

    /// <summary>Finds the target again when it is missing or gone, at most once per animator reset.</summary>
    private bool Resolve(SceneObject root, int resets)
    {
        if (target is not null && !target.destroyed && (!needsRenderer || (renderer is not null && !renderer.destroyed)))
            return true;
        if (resolvedAt == resets)
            return false;
        resolvedAt = resets;
        target = curve.Path.Length == 0 ? root : root.Find(curve.Path);
        transform = target?.Transform;
        renderer = needsRenderer ? target?.Get<SpriteRenderer>() : null;
        if (target is not null && (!needsRenderer || renderer is not null))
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
        Transform tr = transform!;
        switch (property)
        {
            case ClipProperty.PositionX:
                {
                    float v = Sample(t);
                    if (tr.localPosition.x != v)
                        tr.LocalPosition = new Vector3(v, tr.localPosition.y, tr.localPosition.z);
                    break;
                }

            case ClipProperty.PositionY:
                {
                    float v = Sample(t);
                    if (tr.localPosition.y != v)
                        tr.LocalPosition = new Vector3(tr.localPosition.x, v, tr.localPosition.z);
                    break;
                }

            case ClipProperty.ScaleX:
                {
                    float v = Sample(t);
                    if (tr.localScale.x != v)
                        tr.LocalScale = new Vector3(v, tr.localScale.y, tr.localScale.z);
                    break;
                }

            case ClipProperty.ScaleY:
                {
                    float v = Sample(t);
                    if (tr.localScale.y != v)
                        tr.LocalScale = new Vector3(tr.localScale.x, v, tr.localScale.z);
                    break;
                }

            case ClipProperty.Scale:
                {
                    float v = Sample(t);
                    if (tr.localScale.x != v || tr.localScale.y != v)
                        tr.LocalScale = new Vector3(v, v, tr.localScale.z);
                    break;
                }

            case ClipProperty.Angle:
                {
                    float v = Sample(t);
                    if (tr.localAngle != v)
                        tr.LocalAngle = v;
                    break;
                }

            case ClipProperty.Active:
                target!.SetActive(Sample(t) >= 0.5f);
                break;

            case ClipProperty.Sprite:
                renderer!.Sprite = curve.SampleSprite(t);
                break;

            case ClipProperty.Alpha:
                {
                    float v = Sample(t);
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
