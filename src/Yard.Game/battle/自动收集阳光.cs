/*
 * Runs a clickable toggle that keeps its state in a field and in Prefs, and that grows and lights
 * up under the pointer. OnCreated records the resting scale and collider size, and both OnEnabled
 * and the hover animation work from those values, so it has to run before them. Pointer enter and
 * exit go through ScaleTo, which stops the running ScaleRoutine before starting another, so two
 * animations don't write the sizes at once.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The auto-collect toggle on the battle screen: when on, sun pickups collect themselves as they come to rest.
/// The choice is stored at once, so it holds across restarts.
/// </summary>
public class 自动收集阳光 : Script
{
    public const string AUTO_COLLECT_PREF_KEY = "AutoCollectSunEnabled";
    public const string TextOn = "自动收集：开";
    public const string TextOff = "自动收集：关";

    public Sprite? defaultSprite;
    public Sprite? hoverSprite;
    public UiText? statusText;

    [NonSerialized]
    public SpriteRenderer? spriteRenderer;

    [NonSerialized]
    public BoxCollider? boxCollider;

    [NonSerialized]
    public bool isAutoCollectEnabled;

    [NonSerialized]
    public Vector3 originalScale;

    [NonSerialized]
    public Vector2 originalColliderSize;

    public float hoverVisualScaleFactor = 1.1f;

    [NonSerialized]
    public float hoverColliderScaleFactor;

    public float scaleDuration = 0.2f;

    private Sequence? scaleRoutine;

    public bool IsAutoCollectEnabled() => isAutoCollectEnabled;

    protected override void OnCreated()
    {
        spriteRenderer = Object.Get<SpriteRenderer>();
        boxCollider = Object.Get<BoxCollider>();
        originalScale = Transform.LocalScale;
        if (boxCollider != null)
            originalColliderSize = boxCollider.Size;
        // The reciprocal cancels the visual growth: 1.1 times about 0.909 is 1, so collider size
        // times object scale is the same fully hovered as at rest. It is computed once here, so a
        // later change to the visual factor doesn't reach it.
        hoverColliderScaleFactor = 1f / hoverVisualScaleFactor;
        // A missing key reads as 0, so the toggle starts off until a choice is stored.
        isAutoCollectEnabled = Prefs.GetInt(AUTO_COLLECT_PREF_KEY, 0) == 1;
        UpdateStatusText();
    }

    protected override void OnEnabled()
    {
        // Disabling can cut an animation short at an in-between size, so enabling snaps back to
        // the resting sizes.
        StopScaling();
        Transform.LocalScale = originalScale;
        if (boxCollider != null)
            boxCollider.Size = originalColliderSize;
        UpdateStatusText();
    }

    protected override void OnDisabled() => StopScaling();

    protected override void OnPointerDown()
    {
        AudioManager? audio = AudioManager.Instance;
        if (audio != null)
            audio.PlaySound("按下", 1.5f);
        isAutoCollectEnabled = !isAutoCollectEnabled;
        Prefs.SetInt(AUTO_COLLECT_PREF_KEY, isAutoCollectEnabled ? 1 : 0);
        Prefs.Save();
        UpdateStatusText();
    }

    protected override void OnPointerEnter()
    {
        if (spriteRenderer != null && hoverSprite != null)
            spriteRenderer.Sprite = hoverSprite;
        ShowHighlight(true);
        ScaleTo(hoverVisualScaleFactor, hoverColliderScaleFactor);
    }

    protected override void OnPointerExit()
    {
        if (spriteRenderer != null && defaultSprite != null)
            spriteRenderer.Sprite = defaultSprite;
        ShowHighlight(false);
        ScaleTo(1f, 1f);
    }

    private void UpdateStatusText()
    {
        if (statusText != null)
            statusText.Text = isAutoCollectEnabled ? TextOn : TextOff;
    }

    private void ShowHighlight(bool on)
    {
        SceneObject? highlight = Object.Find("选择");
        if (highlight != null)
            highlight.SetActive(on);
    }

    private void StopScaling()
    {
        Stop(scaleRoutine);
        scaleRoutine = null;
    }

    private void ScaleTo(float visual, float collider)
    {
        StopScaling();
        // When inactive, nothing starts and the sizes stay as they are until OnEnabled resets
        // them.
        if (ActiveAndEnabled)
            scaleRoutine = Start(ScaleRoutine(visual, collider));
    }

    private IEnumerator ScaleRoutine(float visual, float collider)
    {
        // Starting from the current sizes lets a pointer that leaves halfway shrink the button
        // from there without a jump.
        Vector3 fromScale = Transform.LocalScale;
        Vector3 toScale = new(originalScale.x * visual, originalScale.y * visual, originalScale.z);
        Vector2 fromSize = boxCollider != null ? boxCollider.Size : Vector2.zero;
        Vector2 toSize = originalColliderSize * collider;
        float elapsed = 0f;
        while (elapsed < scaleDuration)
        {
            elapsed += Time.Delta;
            // The last frame can overshoot, such as 0.21 of 0.2 seconds; the clamp holds that at
            // 1.
            float s = GMath.SmoothStep01(GMath.Clamp01(elapsed / scaleDuration));
            Transform.LocalScale = Vector3.LerpUnclamped(fromScale, toScale, s);
            if (boxCollider != null)
                boxCollider.Size = fromSize + (toSize - fromSize) * s;
            yield return null;
        }

        // Lands exactly on the target, and is the only write when scaleDuration is 0 and the loop
        // is skipped.
        Transform.LocalScale = toScale;
        if (boxCollider != null)
            boxCollider.Size = toSize;
        scaleRoutine = null;
    }
}
