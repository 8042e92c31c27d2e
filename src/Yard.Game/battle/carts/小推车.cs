using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// A row's cart: fades and rolls in after <see cref="number"/> seconds, then waits at the left end of its row.
/// A zombie with more than 90 health on its probe, or a 1.5 s hold on it, sends it driving right; it removes
/// ordinary zombies and hurts bosses on the way and is gone once it leaves the screen.
/// </summary>
public class 小推车 : Script
{
    public const float LAUNCH_HEALTH = 90f;
    public const float ENTRY_DURATION = 0.8f;
    public const float DRIVE_SPEED = 3f;
    public const float PROBE_LENGTH = 0.35f;
    public const float PROBE_RISE = 0.5f;
    public const float GONE_X = 15f;
    public const int BOSS_HIT = 500;

    public Animator? animator;
    public int zombieLayer = 1 << Layers.Zombie;
    public Template? destroyEffectPrefab;
    public float number;
    public UiImage? 长按进度条;
    public float speed;

    [NonSerialized]
    public List<SpriteRenderer> childRenderers = new();

    public bool hasStartedMoving;
    public bool isActivated;
    public float holdTime;
    public float requiredHoldTime = 1.5f;

    [NonSerialized]
    public Collider? cartCollider;

    [NonSerialized]
    public EffectPool? destroyEffectPool;

    private readonly List<RayHit> hits = new();

    /// <summary>Rolling in: between the start of the entry and its end.</summary>
    public bool IsRollingIn { get; private set; }

    /// <summary>Shown: the entry has at least begun.</summary>
    public bool HasEntered { get; private set; }

    protected override void OnStarted()
    {
        speed = 0f;
        isActivated = false;
        hasStartedMoving = false;
        if (animator != null)
            animator.Speed = 0f;
        cartCollider = Object.Get<Collider>();
        childRenderers.Clear();
        Object.GetAllInChildren(childRenderers);
        SetAlpha(0f);
        SetBar(0f);
        if (destroyEffectPrefab != null)
            destroyEffectPool = EffectPoolRegistry.GetPool(destroyEffectPrefab, 5);
        Start(Entry());
    }

    private IEnumerator Entry()
    {
        yield return Wait.Seconds(number);
        HasEntered = true;
        IsRollingIn = true;
        float elapsed = 0f;
        while (elapsed < ENTRY_DURATION)
        {
            float step = Time.Delta;
            elapsed += step;
            SetAlpha(Math.Clamp(elapsed / ENTRY_DURATION, 0f, 1f));
            Transform.TranslateWorld(new Vector3(step, 0f, 0f));
            yield return null;
        }

        SetAlpha(1f);
        // The last frame overshoots; take it back so the cart ends exactly 0.8 right of its start.
        Transform.TranslateWorld(new Vector3(ENTRY_DURATION - elapsed, 0f, 0f));
        IsRollingIn = false;
    }

    protected override void OnFrame()
    {
        if (!isActivated)
        {
            UpdateHold();
            if (!isActivated && ZombieOnProbe())
                Launch();
            if (!isActivated)
                return;
        }

        Sweep();
        Vector2 right = Transform.Right;
        float d = speed * Time.Delta;
        Transform.TranslateWorld(new Vector3(right.x * d, right.y * d, 0f));
        if (Transform.Position.x >= GONE_X)
            Destroy(Object);
    }

    /// <summary>Sends the cart off; only the first call counts.</summary>
    public void Launch()
    {
        if (isActivated)
            return;
        isActivated = true;
        hasStartedMoving = true;
        speed = DRIVE_SPEED;
        if (animator != null)
            animator.Speed = 1f;
        holdTime = 0f;
        SetBar(0f);
    }

    private void UpdateHold()
    {
        if (Input.GetMouseButton(0) && cartCollider != null && cartCollider.Contains(Input.PointerWorld))
        {
            holdTime += Time.Delta;
            SetBar(Math.Clamp(holdTime / requiredHoldTime, 0f, 1f));
            if (holdTime >= requiredHoldTime)
                Launch();
            return;
        }

        holdTime = 0f;
        SetBar(0f);
    }

    private bool ZombieOnProbe()
    {
        Probe();
        for (int i = 0; i < hits.Count; i++)
        {
            ZombieFSM? z = ZombieOf(hits[i].Object);
            if (z != null && z.health > LAUNCH_HEALTH)
                return true;
        }

        return false;
    }

    private void Sweep()
    {
        Probe();
        for (int i = 0; i < hits.Count; i++)
        {
            SceneObject hit = hits[i].Object;
            if (hit == null)
                continue;
            ZombieFSM? z = ZombieOf(hit);
            if (z == null)
            {
                // A loose zombie part with nobody to hurt: hide it.
                SceneObject? parent = hit.Parent;
                (parent != null ? parent : hit).SetActive(false);
                continue;
            }

            if (z.IsBoss)
                z.TakeDamage(BOSS_HIT, false, "");
            else
                z.灰烬摧毁();
            ShowHitEffect();
        }
    }

    private void Probe()
    {
        // The list forms append, so last frame's hits go first.
        hits.Clear();
        Vector3 p = Transform.Position;
        Physics.RaycastAll(new Vector2(p.x, p.y + PROBE_RISE), new Vector2(1f, 0f), PROBE_LENGTH, zombieLayer, hits);
    }

    private static ZombieFSM? ZombieOf(SceneObject? hit)
    {
        if (hit == null)
            return null;
        ZombieFSM? z = hit.Get<ZombieFSM>();
        if (z == null && hit.Parent != null)
            z = hit.Parent.Get<ZombieFSM>();
        return z;
    }

    private void ShowHitEffect()
    {
        if (destroyEffectPool == null || !Object.ActiveInTree)
            return;
        SceneObject? effect = destroyEffectPool.GetEffect();
        if (effect == null)
            return;
        Vector3 p = Transform.Position;
        effect.Transform.Position = new Vector3(p.x, p.y + PROBE_RISE, 0f);
        effect.Transform.LocalAngle = 0f;
        EffectAutoReturn? back = effect.Get<EffectAutoReturn>();
        if (back != null)
        {
            back.lifeTime = 1f;
            back.Init(destroyEffectPool);
        }
    }

    private void SetAlpha(float alpha)
    {
        for (int i = 0; i < childRenderers.Count; i++)
        {
            SpriteRenderer r = childRenderers[i];
            if (r == null)
                continue;
            Color c = r.Color;
            c.a = alpha;
            r.Color = c;
        }
    }

    private void SetBar(float fill)
    {
        if (长按进度条 == null)
            return;
        长按进度条.FillAmount = fill;
        // The bar's track only shows while a hold is under way.
        SceneObject? track = 长按进度条.Object.Parent;
        if (track != null && track.Get<Canvas>() == null && track.ActiveSelf != fill > 0f)
            track.SetActive(fill > 0f);
    }
}
