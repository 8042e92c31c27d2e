using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The one button feel: grows to 1.1× over 0.2 s (smoothstep) under the pointer while its click area shrinks by
/// the same factor, so the area on screen never moves and the edge cannot flicker; snaps back to rest when pressed,
/// enabled or disabled. Swaps to <see cref="hoverSprite"/> while hovered and shows the child "选择" when
/// <see cref="showSelection"/> is set. Buttons on paused panels set <see cref="unscaledTime"/>, or they would
/// never grow at time scale 0.
/// </summary>
public abstract class HoverButton : Script
{
    public Sprite? defaultSprite;
    public Sprite? hoverSprite;
    public SpriteRenderer? spriteRenderer;
    public BoxCollider? boxCollider;
    public float hoverVisualScaleFactor = 1.1f;
    public float scaleDuration = 0.2f;

    /// <summary>Menu-style buttons light their "选择" child while hovered.</summary>
    public bool showSelection;

    /// <summary>Grow on real time, for buttons on panels that pause the game.</summary>
    public bool unscaledTime;

    [NonSerialized]
    public Vector3 originalScale;

    [NonSerialized]
    public Vector2 originalColliderSize;

    [NonSerialized]
    public float hoverColliderScaleFactor = 1f / 1.1f;

    private Sequence? scaling;
    private bool captured;

    /// <summary>False while the button should ignore hovering (a transition running, already pressed).</summary>
    protected virtual bool HoverAllowed => true;

    protected override void OnCreated() => CaptureRest();

    protected void CaptureRest()
    {
        if (captured)
            return;
        captured = true;
        if (spriteRenderer == null)
            spriteRenderer = Object.Get<SpriteRenderer>();
        if (boxCollider == null)
            boxCollider = Object.Get<BoxCollider>();
        originalScale = Transform.LocalScale;
        if (boxCollider != null)
            originalColliderSize = boxCollider.Size;
        if (hoverVisualScaleFactor != 0f)
            hoverColliderScaleFactor = 1f / hoverVisualScaleFactor;
        if (defaultSprite == null && spriteRenderer != null)
            defaultSprite = spriteRenderer.Sprite;
    }

    protected override void OnEnabled() => Rest();

    protected override void OnDisabled() => Rest();

    protected override void OnPointerEnter()
    {
        if (!ActiveAndEnabled || !HoverAllowed)
            return;
        ShowHover(true);
        ScaleTo(hoverVisualScaleFactor, hoverColliderScaleFactor);
    }

    protected override void OnPointerExit()
    {
        if (!ActiveAndEnabled || !HoverAllowed)
            return;
        ShowHover(false);
        ScaleTo(1f, 1f);
    }

    // Every button snaps back on the press, whatever the press then does.
    protected sealed override void OnPointerDown()
    {
        if (ActiveAndEnabled)
            SnapToRest();
        OnPressed();
    }

    /// <summary>The press, after the snap back.</summary>
    protected virtual void OnPressed()
    {
    }

    /// <summary>The hover picture and highlight; buttons whose picture shows a state override this.</summary>
    protected virtual void ShowHover(bool over)
    {
        ShowSprite(over ? hoverSprite : defaultSprite);
        SetSelection(over);
    }

    /// <summary>Stops the animation and puts scale and click area back to rest at once.</summary>
    public void SnapToRest()
    {
        CaptureRest();
        StopScaling();
        Transform.LocalScale = originalScale;
        if (boxCollider != null)
            boxCollider.Size = originalColliderSize;
    }

    protected void ShowSprite(Sprite? sprite)
    {
        if (spriteRenderer != null && sprite != null && defaultSprite != null && hoverSprite != null)
            spriteRenderer.Sprite = sprite;
    }

    protected void SetSelection(bool on)
    {
        if (!showSelection)
            return;
        SceneObject? highlight = Object.Find("选择");
        if (highlight != null)
            highlight.SetActive(on);
    }

    /// <summary>"按下" at 1.5 through the sound service, when there is one.</summary>
    protected static void PlayPress()
    {
        AudioManager? audio = AudioManager.Instance;
        if (audio != null)
            audio.PlaySound("按下", 1.5f);
    }

    private void Rest()
    {
        SnapToRest();
        ShowHover(false);
    }

    private void StopScaling()
    {
        if (scaling != null)
            Stop(scaling);
        scaling = null;
    }

    private void ScaleTo(float visual, float collider)
    {
        CaptureRest();
        StopScaling();
        scaling = Start(ScaleRoutine(visual, collider));
    }

    private IEnumerator ScaleRoutine(float visual, float collider)
    {
        Vector3 fromScale = Transform.LocalScale;
        Vector2 fromSize = boxCollider != null ? boxCollider.Size : originalColliderSize;
        var toScale = new Vector3(originalScale.x * visual, originalScale.y * visual, originalScale.z);
        Vector2 toSize = originalColliderSize * collider;
        float elapsed = 0f;
        while (elapsed < scaleDuration)
        {
            elapsed += unscaledTime ? Time.RealDelta : Time.Delta;
            float s = GMath.SmoothStep01(elapsed / scaleDuration);
            Transform.LocalScale = Vector3.Lerp(fromScale, toScale, s);
            if (boxCollider != null)
                boxCollider.Size = Vector2.Lerp(fromSize, toSize, s);
            yield return null;
        }

        Transform.LocalScale = toScale;
        if (boxCollider != null)
            boxCollider.Size = toSize;
        scaling = null;
    }
}
