using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The common button feel: grows to 1.1× over 0.2 s (smoothstep) while hovered, shrinking its click area by
/// 1/1.1 so the area on screen stays put, and snaps back when pressed, enabled or disabled.
/// </summary>
public class HoverScale : Script
{
    public float hoverScale = 1.1f;
    public float duration = 0.2f;
    public Sprite? hoverSprite;

    private Vector3 restScale;
    private Vector2 restSize;
    private float restRadius;
    private Sprite? restSprite;
    private Sequence? running;
    private bool captured;

    protected override void OnCreated() => Capture();

    private void Capture()
    {
        if (captured)
            return;
        captured = true;
        restScale = Transform.LocalScale;
        BoxCollider? box = Object.Get<BoxCollider>();
        if (box != null)
            restSize = box.Size;
        CircleCollider? circle = Object.Get<CircleCollider>();
        if (circle != null)
            restRadius = circle.Radius;
        SpriteRenderer? r = Object.Get<SpriteRenderer>();
        restSprite = r != null ? r.Sprite : null;
    }

    protected override void OnEnabled() => Snap();

    protected override void OnDisabled() => Snap();

    protected override void OnPointerEnter()
    {
        if (!ActiveAndEnabled)
            return;
        SpriteRenderer? r = Object.Get<SpriteRenderer>();
        if (hoverSprite != null && r != null)
            r.Sprite = hoverSprite;
        Grow(hoverScale);
    }

    protected override void OnPointerExit()
    {
        if (!ActiveAndEnabled)
            return;
        SpriteRenderer? r = Object.Get<SpriteRenderer>();
        if (r != null)
            r.Sprite = restSprite;
        Grow(1f);
    }

    protected override void OnPointerDown() => Snap();

    /// <summary>Back to rest size and sprite at once.</summary>
    public void Snap()
    {
        Capture();
        Stop(running);
        running = null;
        Apply(1f);
        SpriteRenderer? r = Object.Get<SpriteRenderer>();
        if (r != null)
            r.Sprite = restSprite;
    }

    private void Grow(float target)
    {
        Stop(running);
        running = Start(GrowTo(target));
    }

    private IEnumerator GrowTo(float target)
    {
        float from = restScale.x != 0f ? Transform.LocalScale.x / restScale.x : 1f;
        float t = 0f;
        while (t < duration)
        {
            t += Time.Delta;
            float s = GMath.SmoothStep01(t / duration);
            Apply(from + (target - from) * s);
            yield return null;
        }

        Apply(target);
        running = null;
    }

    private void Apply(float factor)
    {
        Transform.LocalScale = new Vector3(restScale.x * factor, restScale.y * factor, restScale.z);
        BoxCollider? box = Object.Get<BoxCollider>();
        if (box != null)
            box.Size = restSize / factor;
        CircleCollider? circle = Object.Get<CircleCollider>();
        if (circle != null)
            circle.Radius = restRadius / factor;
    }
}
