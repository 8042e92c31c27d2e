using System.Collections;
using System.Globalization;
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

    private Sequence? flashRoutine;
    private Sequence? darkenRoutine;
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
        if (!isFlashing)
        {
            if (flashRoutine != null)
                Stop(flashRoutine);
            flashRoutine = Start(FlashEffect());
        }

        if (damageTexts.Length > 0 && !numberMerger.TryAdd(damage, 0))
            Start(ShowDamage(damage));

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
        if (flashRoutine != null)
        {
            Stop(flashRoutine);
            flashRoutine = null;
        }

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
        if (flashRoutine != null)
        {
            Stop(flashRoutine);
            flashRoutine = null;
        }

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
        flashRoutine = null;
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

    public IEnumerator FlashEffect()
    {
        isFlashing = true;
        CaptureColors();
        if (originalColors.Count != targetRenderers.Length)
        {
            isFlashing = false;
            yield break;
        }

        float timer = 0f;
        while (timer < FlashDuration)
        {
            if (!Object.ActiveInTree)
            {
                isFlashing = false;
                yield break;
            }

            float p = Math.Clamp(timer / FlashDuration, 0f, 1f);
            for (int i = 0; i < targetRenderers.Length; i++)
                targetRenderers[i]!.Color = Color.Lerp(FlashColor, originalColors[i], p);
            timer += Time.Delta;
            yield return null;
        }

        for (int i = 0; i < targetRenderers.Length; i++)
            targetRenderers[i]!.Color = originalColors[i];
        isFlashing = false;
        yield return null;
    }

    private IEnumerator ShowDamage(int damage)
    {
        if (availableTexts.Count == 0)
            yield break;
        UiText text = availableTexts.Dequeue();
        text.Text = damage.ToString(CultureInfo.InvariantCulture);
        numberMerger.Began(text, damage, 0);
        text.Color = HealthBarColors.Low;
        text.Object.SetActive(true);
        text.Transform.LocalPosition = Vector3.zero;
        ViewBounds.Clamp(text.Transform, NumberMarginX, NumberMarginY);

        float direction = VisualRng.Range(0, 2) == 0 ? -1f : 1f;
        float h = VisualRng.Range(2f, 3f);
        float v = VisualRng.Range(6f, 8f);
        float elapsed = 0f;
        while (elapsed < NumberDuration)
        {
            if (!Object.ActiveInTree)
            {
                text.Object.SetActive(false);
                availableTexts.Enqueue(text);
                yield break;
            }

            elapsed += Time.Delta;
            float t = elapsed / NumberDuration;
            text.Transform.LocalPosition = new Vector3(h * t * direction, 4f * v * t * (1f - t), 0f);
            ViewBounds.Clamp(text.Transform, NumberMarginX, NumberMarginY);
            if (elapsed > NumberFadeDelay)
            {
                float s = Math.Clamp((elapsed - NumberFadeDelay) / (NumberDuration - NumberFadeDelay), 0f, 1f);
                s = s * s * (3f - 2f * s);
                Color c = HealthBarColors.Low;
                c.a = 1f - s;
                text.Color = c;
            }

            yield return null;
        }

        text.Object.SetActive(false);
        availableTexts.Enqueue(text);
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

    private void Remove()
    {
        PlantPoolManager? pool = PlantPoolManager.Instance;
        if (pool != null)
            pool.ReturnPlant(Object);
        else
            Destroy(Object);
    }
}
