using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>Makes a plant damageable: health, damage reduction, the hit flash, floating numbers, its bar, death through the pool.</summary>
public class PlantHealth : Script
{
    private const float FlashDuration = 0.4f;
    private const float NumberDuration = 1f;
    private const float NumberFadeDelay = 0.4f;
    private const float DarkenCycle = 0.81f;
    private const float NumberMarginX = 0.4f;
    private const float NumberMarginY = 0.25f;

    private static readonly Color FlashColor = new(0.92941177f, 0.5411765f, 0.2627451f, 1f);
    private static readonly Color DarkColor = new(0.63f, 0.63f, 0.63f, 1f);

    public SpriteRenderer?[] targetRenderers = Array.Empty<SpriteRenderer?>();
    public UiText?[] damageTexts = Array.Empty<UiText?>();
    public int health = 300;
    public int maxHealth = 300;
    public float damageReductionRate;
    public bool isFlashing;

    [NonSerialized]
    public List<Color> originalColors = new();

    [NonSerialized]
    public Queue<UiText> availableTexts = new();

    [NonSerialized]
    private readonly DamageNumberMerger numberMerger = new();

    private Sequence? darkenRoutine;

    // One sequence carries the flash and every floating number, so a bite starts none of its own.
    private Sequence? feedback;
    private bool flashRunning;
    private float flashTimer;
    private long flashReadyFrame;

    [NonSerialized]
    private readonly List<PlantNumber> numbersInFlight = new();

    [NonSerialized]
    private readonly Stack<PlantNumber> spareNumbers = new();
    private UiImage? healthBar;

    /// <summary>The bar image found on "Canvas/Image3" when the plant was created.</summary>
    public UiImage? HealthBar => healthBar;

    protected override void OnCreated()
    {
        SceneObject? bar = Object.Find("Canvas/Image3");
        if (bar != null)
            healthBar = bar.Get<UiImage>();
    }

    /// <summary>Plants built on this one call <see cref="ResetPlantState"/> first in their own enable step.</summary>
    protected override void OnEnabled() => ResetPlantState();

    protected override void OnStarted()
    {
        for (int i = 0; i < damageTexts.Length; i++)
        {
            UiText? t = damageTexts[i];
            if (t != null)
                t.Object.SetActive(false);
        }
    }

    protected override void OnFrame() => UpdateHealthBar();

    public void TakeDamage(int damage)
    {
        if (damage <= 0)
            return;
        if (damageReductionRate > 0f)
        {
            float reduced = (1f - damageReductionRate) * damage;
            damage = Math.Max(1, (int)MathF.Round(reduced, MidpointRounding.ToEven));
        }

        health -= damage;
        if (!isFlashing && EnsureFeedback())
            BeginFlash();

        if (damageTexts.Length > 0 && !numberMerger.TryAdd(damage, 0) && EnsureFeedback())
            BeginNumber(damage);

        if (health <= 0)
        {
            WhitenRenderers();
            Remove();
        }
    }

    /// <summary>Called by animation events of plant templates.</summary>
    public void 摧毁() => Remove();

    public void DarkenSprites()
    {
        flashRunning = false;

        if (originalColors.Count == 0)
            CaptureColors();
        if (originalColors.Count != targetRenderers.Length)
            return;
        if (darkenRoutine != null)
            Stop(darkenRoutine);
        darkenRoutine = Start(FlashDarkenEffect());
    }

    public void RestoreSprites()
    {
        flashRunning = false;

        if (darkenRoutine != null)
        {
            Stop(darkenRoutine);
            darkenRoutine = null;
        }

        WhitenRenderers();
        originalColors.Clear();
        isFlashing = false;
    }

    public void ResetPlantState()
    {
        health = maxHealth;
        StopAll();
        darkenRoutine = null;
        isFlashing = false;
        numberMerger.Clear();
        RestoreSprites();
        if (damageTexts.Length > 0)
        {
            availableTexts.Clear();
            for (int i = 0; i < damageTexts.Length; i++)
            {
                UiText? t = damageTexts[i];
                if (t != null)
                {
                    t.Object.SetActive(false);
                    availableTexts.Enqueue(t);
                }
            }
        }
    }

    /// <summary>
    /// The feedback sequence, started on first need and again after something stopped it; false when the plant
    /// cannot run one (inactive).
    /// </summary>
    private bool EnsureFeedback()
    {
        if (feedback != null && feedback.IsRunning)
            return true;
        flashRunning = false;
        for (int i = 0; i < numbersInFlight.Count; i++)
            spareNumbers.Push(numbersInFlight[i]);
        numbersInFlight.Clear();
        feedback = Start(Feedback());
        return feedback != null;
    }

    private IEnumerator Feedback()
    {
        while (true)
        {
            yield return null;
            long frame = Time.FrameCount;
            if (flashRunning && flashReadyFrame <= frame)
                FlashStep();
            for (int i = 0; i < numbersInFlight.Count; i++)
            {
                PlantNumber n = numbersInFlight[i];
                if (n.readyFrame <= frame && NumberStep(n))
                    numbersInFlight.RemoveAt(i--);
            }
        }
    }

    /// <summary>The flash from the bite's colour back to the plant's own; its first step is at once.</summary>
    private void BeginFlash()
    {
        isFlashing = true;
        CaptureColors();
        if (originalColors.Count != targetRenderers.Length)
        {
            isFlashing = false;
            return;
        }

        flashTimer = 0f;
        flashRunning = true;
        FlashStep();
        flashReadyFrame = Time.FrameCount + 1;
    }

    private void FlashStep()
    {
        if (flashTimer < FlashDuration)
        {
            float p = Math.Clamp(flashTimer / FlashDuration, 0f, 1f);
            for (int i = 0; i < targetRenderers.Length; i++)
                targetRenderers[i]!.Color = Color.Lerp(FlashColor, originalColors[i], p);
            flashTimer += Time.Delta;
            return;
        }

        for (int i = 0; i < targetRenderers.Length; i++)
            targetRenderers[i]!.Color = originalColors[i];
        isFlashing = false;
        flashRunning = false;
    }

    /// <summary>Puts a number up and takes its first step at once, as the bite lands.</summary>
    private void BeginNumber(int damage)
    {
        if (availableTexts.Count == 0)
            return;
        UiText text = availableTexts.Dequeue();
        text.Text = NumberText.Of(damage);
        numberMerger.Began(text, damage, 0);
        text.Color = HealthBarColors.Low;
        text.Object.SetActive(true);
        text.Transform.LocalPosition = Vector3.zero;
        ViewBounds.Clamp(text.Transform, NumberMarginX, NumberMarginY);

        PlantNumber n = spareNumbers.Count > 0 ? spareNumbers.Pop() : new PlantNumber();
        n.text = text;
        n.direction = VisualRng.Range(0, 2) == 0 ? -1f : 1f;
        n.across = VisualRng.Range(2f, 3f);
        n.up = VisualRng.Range(6f, 8f);
        n.elapsed = 0f;
        NumberStep(n);
        n.readyFrame = Time.FrameCount + 1;
        numbersInFlight.Add(n);
    }

    /// <summary>One frame of the number's arc; true once it is back with the others.</summary>
    private bool NumberStep(PlantNumber n)
    {
        UiText text = n.text;
        if (n.elapsed >= NumberDuration)
        {
            text.Object.SetActive(false);
            availableTexts.Enqueue(text);
            spareNumbers.Push(n);
            return true;
        }

        n.elapsed += Time.Delta;
        float t = n.elapsed / NumberDuration;
        text.Transform.LocalPosition = new Vector3(n.across * t * n.direction, 4f * n.up * t * (1f - t), 0f);
        ViewBounds.Clamp(text.Transform, NumberMarginX, NumberMarginY);
        if (n.elapsed > NumberFadeDelay)
        {
            float s = Math.Clamp((n.elapsed - NumberFadeDelay) / (NumberDuration - NumberFadeDelay), 0f, 1f);
            s = s * s * (3f - 2f * s);
            Color c = HealthBarColors.Low;
            c.a = 1f - s;
            text.Color = c;
        }

        return false;
    }

    private IEnumerator FlashDarkenEffect()
    {
        float half = DarkenCycle / 2f;
        while (true)
        {
            for (float t = 0f; t < half; t += Time.Delta)
            {
                if (!Object.ActiveInTree)
                    yield break;
                SetAll(Color.Lerp(Color.white, DarkColor, t / half));
                yield return null;
            }

            for (float t = 0f; t < half; t += Time.Delta)
            {
                if (!Object.ActiveInTree)
                    yield break;
                SetAll(Color.Lerp(DarkColor, Color.white, t / half));
                yield return null;
            }
        }
    }

    /// <summary>Fill and colour of the bar from health; plants with a per-frame step of their own call it there.</summary>
    protected void UpdateHealthBar()
    {
        if (healthBar == null || maxHealth <= 0)
            return;
        float fraction = (float)health / maxHealth;
        healthBar.FillAmount = fraction;
        healthBar.Color = HealthBarColors.For(fraction);
    }

    private void CaptureColors()
    {
        originalColors.Clear();
        for (int i = 0; i < targetRenderers.Length; i++)
        {
            SpriteRenderer? r = targetRenderers[i];
            if (r != null)
                originalColors.Add(r.Color);
        }
    }

    private void WhitenRenderers() => SetAll(Color.white);

    private void SetAll(Color c)
    {
        for (int i = 0; i < targetRenderers.Length; i++)
        {
            SpriteRenderer? r = targetRenderers[i];
            if (r != null)
                r.Color = c;
        }
    }

    /// <summary>What the card spawned for this plant, and so what goes back to the pool when it dies.</summary>
    public virtual SceneObject PooledObject => Object;

    /// <summary>
    /// What a blast or crush must destroy when it hits this collider's object: the whole plant (the hero's body
    /// sits below the root its steps move, and destroying the body alone left the root walking).
    /// </summary>
    public static SceneObject Whole(SceneObject hit)
    {
        PlantHealth? plant = hit.Get<PlantHealth>();
        return plant != null ? plant.PooledObject : hit;
    }

    private void Remove()
    {
        PlantPoolManager? pool = PlantPoolManager.Instance;
        if (pool != null)
            pool.ReturnPlant(PooledObject);
        else
            Destroy(PooledObject);
    }
}
