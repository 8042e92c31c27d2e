using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// What every zombie shares, on its body "本体": three health layers and the one damage entry, the hit flash,
/// floating numbers, status effects, step movement driven by clip events, row change and removal to the pool.
/// </summary>
public partial class ZombieFSM : Script
{
    public const float flashDuration = 0.3f;
    public const float fadeDuration = 0.15f;
    public const string FLYING_ZOMBIE_TAG = "飞行僵尸";

    public Template? myPrefab;
    public int health;
    public int maxHealth = 270;
    public int health1;
    public int maxHealth1;
    public int health2;
    public int maxHealth2;
    public int plantLayer = 1 << Layers.Plant;
    public float offset;
    public float moveSpeed1;
    public float attackRange = 0.5f;
    public UiText[] damageTexts = Array.Empty<UiText>();
    public SceneObject? firePoint;
    public SpriteRenderer[] targetRenderers = Array.Empty<SpriteRenderer>();

    [NonSerialized]
    public Dictionary<SpriteRenderer, Color> _originColors = new();

    [NonSerialized]
    public Queue<UiText> availableTexts = new();

    public float moveSpeed2;
    public Vector2 rayDirection = new(-1f, 0f);
    public Animator? animator;
    public int displayedDamage;
    public int recentDamage;
    public float lastDamageTime;
    public string originalTagBeforeFlying = string.Empty;
    public float[] rowYPositions = (float[])LawnGrid.ZombieLanes.Clone();
    public string[] rowSortingLayers = { "Zombie1", "Zombie2", "Zombie3", "Zombie4", "Zombie5" };

    [NonSerialized]
    public List<FlashEffect> activeFlashes = new();

    /// <summary>The root the pool hands out and walking moves; null when the body stands alone.</summary>
    protected Transform? Root => Transform.Parent;

    protected override void OnEnabled() => ResetState();

    /// <summary>Start: finds the animator if none was set and queues the damage texts.</summary>
    protected override void OnStarted()
    {
        if (animator == null)
            animator = Object.GetInChildren<Animator>(true);
        if (damageTexts != null && damageTexts.Length > 0)
            RequeueTexts();
    }

    /// <summary>Update: the base per-frame step; kinds replace it and call this first.</summary>
    protected override void OnFrame()
    {
        if (health <= 0)
            SetColliderEnabled(false);
        UpdateFlashing();
        if (barsShown && IsDying)
            ShowBars(false);
        CheckBoundsAndDestroy();
    }

    /// <summary>Full reset for reuse, run every time the body is enabled.</summary>
    public void ResetState()
    {
        health = maxHealth;
        health1 = maxHealth1;
        health2 = maxHealth2;
        StopAll();
        if (animator != null)
        {
            animator.Rebind();

            // A blow-away froze the animator; a fresh zombie walks again.
            if (animator.Speed == 0f)
                animator.Speed = 1f;
        }

        SetColliderEnabled(true);
        if (targetRenderers != null)
        {
            for (int i = 0; i < targetRenderers.Length; i++)
            {
                SpriteRenderer r = targetRenderers[i];
                if (r == null)
                    continue;
                Color c = r.Color;
                c.a = 1f;
                r.Color = c;
                r.Enabled = true;
            }
        }

        ClearFlashes();
        _originColors.Clear();
        recentDamage = 0;
        lastDamageTime = 0f;
        numberMerger.Clear();
        RequeueTexts();
        ShowBars(true);
        originalTagBeforeFlying = Object.Tag;
        OnResetState();
    }

    /// <summary>The kind's hook at the end of every reset.</summary>
    protected virtual void OnResetState()
    {
    }

    public void SetMyPrefab(Template? template) => myPrefab = template;

    private void RequeueTexts()
    {
        availableTexts.Clear();
        if (damageTexts == null)
            return;
        for (int i = 0; i < damageTexts.Length; i++)
        {
            UiText t = damageTexts[i];
            if (t == null)
                continue;
            t.Object.SetActive(false);
            availableTexts.Enqueue(t);
        }
    }

    private void SetColliderEnabled(bool on)
    {
        BoxCollider? box = Object.Get<BoxCollider>();
        if (box != null)
            box.Enabled = on;
    }
}
