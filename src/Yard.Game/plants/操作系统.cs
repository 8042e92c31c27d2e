/*
 * Every frame the button works out whether a pointer is on its circle, from the mouse when there
 * are no touches and from the touches otherwise, and switches one numbered state of the hero on or
 * off through IHeroControls. isTouchLocked carries a finger's hold from frame to frame, while
 * isVisualActive records which sprite is showing, so sprite and size change only on a transition.
 * The interface check comes first and ends the frame early. Growing and shrinking run as one
 * sequence at a time, held in scaling.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// One of the hero's round on-screen hold buttons (phones only): while it is held, one action of the hero is on
/// (1–4 walk left, right, up, down; 5 strike; 6 run; 7 shoot). Elsewhere it removes itself when created.
/// </summary>
public class 操作系统 : Script
{
    public Sprite? defaultSprite;
    public Sprite? hoverSprite;

    /// <summary>The hero; the first one in the scene when not authored.</summary>
    public PlantHealth? hero;

    public int stateId = 1;
    public SpriteRenderer? spriteRenderer;
    public CircleCollider? circleCollider;
    public float hoverVisualScaleFactor = 1.1f;
    public float scaleDuration = 0.2f;

    [NonSerialized]
    public bool isVisualActive;

    [NonSerialized]
    public bool isTouchLocked;

    [NonSerialized]
    public Vector3 originalScale;

    [NonSerialized]
    public float originalRadius;

    private readonly List<Collider> hits = new();
    private readonly List<PlantHealth> plants = new();
    private Sequence? scaling;

    protected override void OnCreated()
    {
        if (!Platform.IsMobile)
        {
            Destroy(Object);
            return;
        }

        if (spriteRenderer == null)
            spriteRenderer = Object.Get<SpriteRenderer>();
        if (circleCollider == null)
            circleCollider = Object.Get<CircleCollider>();
        // Scale and radius are measured before any resizing. Each later target is computed from
        // these two values, so repeated presses don't add up.
        originalScale = Transform.LocalScale;
        originalRadius = circleCollider != null ? circleCollider.Radius : 0f;
        // hoverSprite is the picture at rest and defaultSprite the pressed one, as ShowPressed
        // also has it.
        ShowSprite(hoverSprite);
        if (hero == null)
            hero = FindHero();
    }

    protected override void OnFrame()
    {
        if (UiPointer.IsOverUi())
        {
            Release();
            return;
        }

        bool pressed;
        if (Input.TouchCount == 0)
        {
            pressed = Contains(Input.MousePosition);
            if (Input.GetMouseButtonDown(0) && pressed)
                SetHero(true);
            // Letting go of the mouse switches the action off wherever the cursor is, so a press
            // that was dragged off the button still ends.
            if (Input.GetMouseButtonUp(0))
                SetHero(false);
        }
        else
        {
            TrackTouches();
            pressed = isTouchLocked;
        }

        ShowPressed(pressed, Input.TouchCount == 0);
    }

    /// <summary>
    /// Only the first touch in index order that lies on the button is handled; the return after the
    /// switch skips the rest. When no touch is on the button but it was locked, the finger has slid
    /// off and the hold ends.
    /// </summary>
    private void TrackTouches()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            Touch t = Input.GetTouch(i);
            if (!Contains(t.Position))
                continue;
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (!isTouchLocked)
                    {
                        SetHero(true);
                        ScaleTo(hoverVisualScaleFactor);
                    }

                    isTouchLocked = true;
                    break;
                // A touch already under way only keeps or sets the lock. The hero's action is
                // switched on by a touch that begins on the button.
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    isTouchLocked = true;
                    break;
                // The remaining phases, such as a lifted finger, end the hold even though the
                // touch is still inside the circle.
                default:
                    EndHold();
                    break;
            }

            return;
        }

        if (isTouchLocked)
            EndHold();
    }

    private void EndHold()
    {
        isTouchLocked = false;
        ScaleTo(1f);
        SetHero(false);
    }

    // The pointer went over an interface element: whatever this button held lets go.
    private void Release()
    {
        if (!isVisualActive && !isTouchLocked)
            return;
        if (isVisualActive)
        {
            isVisualActive = false;
            ShowSprite(hoverSprite);
        }

        if (isTouchLocked)
            SetHero(false);
        isTouchLocked = false;
        ScaleTo(1f);
    }

    private void ShowPressed(bool pressed, bool mouse)
    {
        if (pressed == isVisualActive)
            return;
        isVisualActive = pressed;
        ShowSprite(pressed ? defaultSprite : hoverSprite);
        // For touches the size is driven by TrackTouches and EndHold, so only the mouse resizes
        // here.
        if (mouse)
            ScaleTo(pressed ? hoverVisualScaleFactor : 1f);
    }

    /// <summary>
    /// The point query is limited to the button's own layer, and the result counts only if this
    /// button's collider is among the hits, so a neighbour under the pointer doesn't answer for it.
    /// Without a main camera the screen position is used as the world position.
    /// </summary>
    private bool Contains(Vector2 screen)
    {
        if (circleCollider == null || !circleCollider.Enabled)
            return false;
        Camera? cam = Camera.Main;
        Vector3 w = cam != null ? cam.ScreenToWorld(screen.x, screen.y) : new Vector3(screen.x, screen.y, 0f);
        hits.Clear();
        Physics.OverlapPoint(new Vector2(w.x, w.y), 1 << Object.Layer, hits);
        bool inside = false;
        for (int i = 0; i < hits.Count; i++)
            inside |= hits[i] == circleCollider;
        hits.Clear();
        return inside;
    }

    private void SetHero(bool value)
    {
        if (hero != null && hero is IHeroControls controls)
            controls.SetAnimatorState(stateId, value);
    }

    /// <summary>
    /// Returns the first plant found that implements IHeroControls. With none the hero stays null
    /// and SetHero does nothing.
    /// </summary>
    private PlantHealth? FindHero()
    {
        plants.Clear();
        Find.All(plants);
        for (int i = 0; i < plants.Count; i++)
        {
            if (plants[i] is IHeroControls)
                return plants[i];
        }

        return null;
    }

    private void ShowSprite(Sprite? sprite)
    {
        if (spriteRenderer != null && sprite != null)
            spriteRenderer.Sprite = sprite;
    }

    /// <summary>
    /// The running sequence is stopped first, or two of them would write the scale and radius in
    /// the same frames. The new one starts from the current size, so an interrupted grow turns back
    /// without a jump.
    /// </summary>
    private void ScaleTo(float factor)
    {
        if (scaling != null)
            Stop(scaling);
        scaling = Object.ActiveInTree ? Start(Scale(factor)) : null;
    }

    // The hover grow of the menu buttons, with the circle shrinking by the same factor so its reach on screen stays put.
    private IEnumerator Scale(float factor)
    {
        Vector3 from = Transform.LocalScale;
        Vector3 to = originalScale * factor;
        // Dividing keeps scale times radius constant: at factor 1.1 a radius of 0.5 shrinks to
        // about 0.455, and 1.1 × 0.455 is again about 0.5. The factor must not be zero.
        float radiusTo = originalRadius / factor;
        float radiusFrom = circleCollider != null ? circleCollider.Radius : radiusTo;
        for (float t = 0f; t < scaleDuration; t += Time.Delta)
        {
            float k = t / scaleDuration;
            // Smoothstep easing, slow at both ends: 0.25 becomes about 0.156, 0.5 stays 0.5 and
            // 0.75 becomes about 0.844.
            k = k * k * (3f - (2f * k));
            Transform.LocalScale = Vector3.Lerp(from, to, k);
            if (circleCollider != null)
                circleCollider.Radius = radiusFrom + ((radiusTo - radiusFrom) * k);
            yield return null;
        }

        // The loop stops before k reaches 1, so the exact end values are set here. A scaleDuration
        // of zero skips the loop and lands here directly.
        Transform.LocalScale = to;
        if (circleCollider != null)
            circleCollider.Radius = radiusTo;
        scaling = null;
    }
}
