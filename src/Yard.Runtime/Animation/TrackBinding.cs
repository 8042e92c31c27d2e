namespace Yard.Runtime;

/// <summary>
/// Where one curve of a clip lands for one animator: the target's transform and, if needed, its sprite renderer.
/// An animator keeps these in one array per state, so a frame walks them in order instead of chasing an object
/// per track; a part's life is read from the component written to, which retires with its object.
/// </summary>
internal struct TrackBinding
{
    private Transform? transform;
    private SpriteRenderer? renderer;
    private int resolvedAt;
    private bool reported;

    public static TrackBinding[] For(int count)
    {
        var set = new TrackBinding[count];
        for (int i = 0; i < set.Length; i++)
            set[i].resolvedAt = -1;
        return set;
    }

    /// <summary>Writes track i of the pose; only what differs is written, so transforms stay clean.</summary>
    public void Apply(ClipPose pose, int i, SceneObject root, int resets)
    {
        ClipProperty property = pose.properties[i];
        if (!Resolve(pose.curves[i], property, root, resets))
            return;
        Transform tr = transform!;
        switch (property)
        {
            case ClipProperty.PositionX:
                {
                    float v = pose.values[i];
                    if (tr.localPosition.x != v)
                        tr.LocalPosition = new Vector3(v, tr.localPosition.y, tr.localPosition.z);
                    break;
                }

            case ClipProperty.PositionY:
                {
                    float v = pose.values[i];
                    if (tr.localPosition.y != v)
                        tr.LocalPosition = new Vector3(tr.localPosition.x, v, tr.localPosition.z);
                    break;
                }

            case ClipProperty.ScaleX:
                {
                    float v = pose.values[i];
                    if (tr.localScale.x != v)
                        tr.LocalScale = new Vector3(v, tr.localScale.y, tr.localScale.z);
                    break;
                }

            case ClipProperty.ScaleY:
                {
                    float v = pose.values[i];
                    if (tr.localScale.y != v)
                        tr.LocalScale = new Vector3(tr.localScale.x, v, tr.localScale.z);
                    break;
                }

            case ClipProperty.Scale:
                {
                    float v = pose.values[i];
                    if (tr.localScale.x != v || tr.localScale.y != v)
                        tr.LocalScale = new Vector3(v, v, tr.localScale.z);
                    break;
                }

            case ClipProperty.Angle:
                {
                    float v = pose.values[i];
                    if (tr.localAngle != v)
                        tr.LocalAngle = v;
                    break;
                }

            case ClipProperty.Active:
                tr.Object.SetActive(pose.values[i] >= 0.5f);
                break;

            case ClipProperty.Sprite:
                renderer!.Sprite = pose.sprites[i];
                break;

            case ClipProperty.Alpha:
                {
                    float v = pose.values[i];
                    Color c = renderer!.color;
                    if (c.a != v)
                    {
                        c.a = v;
                        renderer.Color = c;
                    }

                    break;
                }

            case ClipProperty.Color:
                renderer!.Color = pose.colors[i];
                break;
        }
    }

    /// <summary>Finds the target again when it is missing or gone, at most once per animator reset.</summary>
    private bool Resolve(Curve curve, ClipProperty property, SceneObject root, int resets)
    {
        bool needsRenderer = property is ClipProperty.Sprite or ClipProperty.Alpha or ClipProperty.Color;
        if (needsRenderer ? renderer is not null && !renderer.destroyed : transform is not null && !transform.destroyed)
            return true;
        if (resolvedAt == resets)
            return false;
        resolvedAt = resets;
        SceneObject? target = curve.Path.Length == 0 ? root : root.Find(curve.Path);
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
}
