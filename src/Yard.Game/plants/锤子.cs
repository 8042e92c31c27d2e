/*
 * Turns clicks into hammer swings that build up to an explosion. OnFrame follows the pointer,
 * decides whether a click counts and plays the swing; 执行锤击伤害 deals the damage at impact and counts
 * the hits until Charge switches to enhanced mode. The next accepted click then runs ExplodeLater,
 * which explodes and discharges back to a count of zero. smashPending links a click to its impact
 * and allows one smash per swing. Both attacks share the hits list and clear it around their use.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The hammer: it is the pointer on its lawn. Every click swings it, the swing smashes the nearest zombie under its
/// head, and every tenth smash charges it so that the next click sets off an explosion instead.
/// </summary>
public class 锤子 : Script
{
    public const int maxDamageCount = 10;

    private static readonly Vector2 PointerOffset = new(0.35f, 1.45f);
    private const string SwingState = "锤击";
    private const float SmashRadius = 1.1f;
    private const int BossSmashDamage = 600;
    private const int SmashDamage = 800;
    private const float ExplosionDelay = 0.1f;
    private const float ExplosionRadius = 2.5f;
    private const float EffectLifetime = 1.4f;
    private const string BulletType = "一类子弹";

    [NonSerialized]
    public Animator? animator;

    [NonSerialized]
    public Camera? mainCamera;

    public Transform? firePoint;
    public Sprite? sprite1;
    public Sprite? sprite2;
    public Sprite? sprite3;

    [NonSerialized]
    public int damageCount;

    [NonSerialized]
    public SpriteRenderer? hammer1Renderer;

    [NonSerialized]
    public SpriteRenderer? hammer2Renderer;

    [NonSerialized]
    public SpriteRenderer? hammer3Renderer;

    [NonSerialized]
    public Sprite? originalSprite1;

    [NonSerialized]
    public Sprite? originalSprite2;

    [NonSerialized]
    public Sprite? originalSprite3;

    [NonSerialized]
    public bool isEnhancedMode;

    [NonSerialized]
    public bool isExploding;

    public Template? explosionEffectPrefab;

    [NonSerialized]
    public EffectPool? explosionEffectPool;

    // The swing that sets off an explosion never smashes, even when its impact comes after the discharge.
    private bool smashPending;
    private bool shown = true;
    private 开始游戏? opening;
    private int zombieLayer;
    private readonly List<Collider> hits = new();

    protected override void OnStarted()
    {
        animator = Object.Get<Animator>();
        if (animator == null)
            Log.Error("锤子组件未找到Animator");
        mainCamera = Camera.Main;
        opening = Find.First<开始游戏>(true);
        // Without a fire point of its own, the hammer smashes around its own position.
        if (firePoint == null)
            firePoint = Transform;
        hammer1Renderer = PartRenderer("HAMMER_1");
        hammer2Renderer = PartRenderer("HAMMER_2");
        hammer3Renderer = PartRenderer("HAMMER_3");
        // The uncharged sprites are recorded before Charge can replace them, since Discharge puts
        // these back.
        originalSprite1 = hammer1Renderer != null ? hammer1Renderer.Sprite : null;
        originalSprite2 = hammer2Renderer != null ? hammer2Renderer.Sprite : null;
        originalSprite3 = hammer3Renderer != null ? hammer3Renderer.Sprite : null;
        zombieLayer = 1 << Layers.IndexOf("Zombie");
        if (explosionEffectPrefab != null)
            explosionEffectPool = EffectPoolRegistry.GetPool(explosionEffectPrefab, 1);
    }

    /// <summary>
    /// StopAll also ends a waiting ExplodeLater, which would have been the one to clear
    /// isExploding. Discharge clears it here, or the hammer would refuse clicks once enabled again.
    /// Any smashes counted so far are lost.
    /// </summary>
    protected override void OnDisabled()
    {
        StopAll();
        Discharge();
        smashPending = false;
    }

    protected override void OnFrame()
    {
        FollowPointer();

        // Under a pause or defeat panel, and while the cards are chosen, the hammer neither shows nor swings: the
        // player is pointing at the panel, and the preview crowd on the street is not to be smashed.
        bool blocked = Time.Scale == 0f || ClickAreas.HeldCount > 0 || 游戏失败.HasFailed
            || (opening != null && opening.phase != "battle");
        // Visibility is settled before the early return below, so the hammer hides in the very
        // frame that blocks it. It has already followed the pointer, so it reappears in the right
        // place.
        Show(!blocked);
        if (blocked || !Input.GetMouseButtonDown(0) || isExploding || OverButton())
            return;

        // Fixed at the click: a plain swing arms one smash, a charged one arms none.
        smashPending = !isEnhancedMode;
        if (animator != null)
            animator.Play(SwingState);
        PlaySound("锤子", 0.9f);
        if (isEnhancedMode)
        {
            // Set before the coroutine starts, so clicks during the 0.1 s delay are turned away
            // and cannot queue a second explosion.
            isExploding = true;
            Start(ExplodeLater());
        }
    }

    /// <summary>The swing's impact: 800 to the nearest zombie under the head (600 to a boss); the tenth charges.</summary>
    public void 执行锤击伤害()
    {
        if (!smashPending || isEnhancedMode || !ActiveAndEnabled || firePoint == null)
            return;
        // Used up before the search, so a swing that misses is spent too, and a repeated impact
        // call from the same swing does nothing.
        smashPending = false;

        Vector3 c = firePoint.Position;
        var centre = new Vector2(c.x, c.y);
        hits.Clear();
        Physics.OverlapCircle(centre, SmashRadius, zombieLayer, hits);
        ZombieFSM? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < hits.Count; i++)
        {
            // The collider may belong to a child of the zombie, so the script is looked for up
            // through the parents. The distance below is still measured to the collider's own
            // transform.
            ZombieFSM? z = hits[i].Object.GetInParents<ZombieFSM>();
            if (z == null)
                continue;
            Vector3 p = hits[i].Transform.Position;
            // Squared distances sort in the same order without a root: an offset of (0.3, 0.4)
            // gives 0.25, which beats (0.6, 0) with 0.36.
            float d = (new Vector2(p.x, p.y) - centre).sqrMagnitude;
            if (d < best)
            {
                best = d;
                nearest = z;
            }
        }

        hits.Clear();
        // A miss leaves here without a hit sound and without adding to the count.
        if (nearest == null)
            return;
        nearest.TakeDamage(nearest.IsBoss ? BossSmashDamage : SmashDamage, true, BulletType);
        PlaySound("砰", 0.9f);

        // Only smashes that found a zombie get here. The ninth makes 9 and changes nothing; the
        // tenth reaches maxDamageCount and charges the hammer.
        damageCount++;
        if (damageCount >= maxDamageCount)
            Charge();
    }

    /// <summary>Explodes (an inactive hammer says so instead), then discharges.</summary>
    public void TriggerEnhancedAttack()
    {
        Explode();
        // Runs even if Explode gave up on an inactive hammer, so the charge, the count and the
        // sprites are reset either way.
        Discharge();
    }

    private IEnumerator ExplodeLater()
    {
        yield return Wait.Seconds(ExplosionDelay);
        TriggerEnhancedAttack();
    }

    private void Explode()
    {
        if (!ActiveAndEnabled)
        {
            Log.Warning("锤子已失效，取消爆炸逻辑");
            return;
        }

        PlaySound("樱桃炸弹", 1f);
        Vector3 c = firePoint != null ? firePoint.Position : Transform.Position;
        ShowEffect(new Vector3(c.x, c.y, 0f));

        hits.Clear();
        Physics.OverlapCircle(new Vector2(c.x, c.y), ExplosionRadius, zombieLayer, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            // Unlike a smash, the blast does not pick the nearest: it goes through all the hits
            // within 2.5 and passes on those with a ZombieFSM above them.
            ZombieFSM? z = hits[i].Object.GetInParents<ZombieFSM>();
            if (z != null)
                火焰樱桃炸弹.BlastHit(z);
        }

        hits.Clear();
    }

    private void Charge()
    {
        isEnhancedMode = true;
        SetLooks(sprite1, sprite2, sprite3);
    }

    /// <summary>
    /// Also reached from OnDisabled, possibly before OnStarted has found the renderers; SetLooks
    /// then skips them, as they are still null.
    /// </summary>
    private void Discharge()
    {
        isEnhancedMode = false;
        isExploding = false;
        damageCount = 0;
        SetLooks(originalSprite1, originalSprite2, originalSprite3);
    }

    private void SetLooks(Sprite? head, Sprite? handle, Sprite? band)
    {
        if (hammer1Renderer != null)
            hammer1Renderer.Sprite = head;
        if (hammer2Renderer != null)
            hammer2Renderer.Sprite = handle;
        if (hammer3Renderer != null)
            hammer3Renderer.Sprite = band;
    }

    private void FollowPointer()
    {
        // Falls back to the current main camera if the stored one is missing; with neither, the
        // hammer stays where it is.
        Camera? cam = mainCamera != null ? mainCamera : Camera.Main;
        if (cam == null)
            return;
        Vector2 m = Input.MousePosition;
        Vector3 w = cam.ScreenToWorld(m.x, m.y);
        float z = Transform.Position.z;
        // The offset sets the root left of and below the pointer: a pointer at world (2, 3) puts
        // it at (1.65, 1.55). Keeping z leaves its depth unchanged.
        Transform.Position = new Vector3(w.x - PointerOffset.x, w.y - PointerOffset.y, z);
    }

    // A click on a card, a tool pocket or a button is meant for it, not for the hammer.
    private static bool OverButton()
    {
        // The UI is asked first, then the scene object under the pointer. The click area may be a
        // child of the card or button, so the parents are searched as well.
        if (UiPointer.IsOverUi())
            return true;
        Collider? hovered = Engine.Current.Pointer.Hovered;
        if (hovered == null)
            return false;
        SceneObject o = hovered.Object;
        return o.GetInParents<SkillsCD>() != null || o.GetInParents<HoverButton>() != null || o.GetInParents<选择卡牌>() != null;
    }

    private void Show(bool on)
    {
        // The renderers are written only when the state changes, although OnFrame calls this each
        // frame.
        if (on == shown)
            return;
        shown = on;
        SetShown(hammer1Renderer, on);
        SetShown(hammer2Renderer, on);
        SetShown(hammer3Renderer, on);
    }

    private static void SetShown(SpriteRenderer? r, bool on)
    {
        if (r != null)
            r.Enabled = on;
    }

    private SpriteRenderer? PartRenderer(string name)
    {
        SceneObject? part = Object.Find(name);
        return part != null ? part.Get<SpriteRenderer>() : null;
    }

    private void ShowEffect(Vector3 at) => EffectPoolRegistry.Show(explosionEffectPool, at, EffectLifetime);

    private static void PlaySound(string name, float volume)
    {
        AudioManager? audio = AudioManager.Instance;
        if (audio != null)
            audio.PlaySound(name, volume);
    }
}
