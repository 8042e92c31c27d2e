/*
 * Drives a reusable pickup as a small state machine stepped by OnFrame. StartSunLifecycle enters
 * Popping, which leads to Resting, with the hop running inside it, then to Fading and
 * ReturnToPool. Once the hop has landed, the pointer or CheckAutoCollect can divert it through
 * TriggerCollect into Flying, which pays SunManager on arrival and then returns to the pool as
 * well. The phase field decides what each frame does, while State is only what gets reported:
 * during the hop the phase is Resting but State says Hopping.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The plant sun pickup, worth 25: pops up, hops sideways, rests, then fades back into its pool unless the pointer
/// passes over it (or auto-collect takes it) once it has landed.
/// </summary>
public class 阳光 : Script
{
    public const int SunValue = 25;

    private static readonly Vector3 CollectedScale = new(0.5f, 0.5f, 1f);

    public Vector3 targetScale = new(1.6f, 1.6f, 1f);
    public float appearDuration = 0.4f;
    public float stayDuration = 8f;
    public float fadeOutDuration = 0.5f;
    public Vector3 collectTargetPos = new(-8.35f, 4.45f, 0f);
    public float collectDuration = 0.6f;
    public float flightDuration = 0.8f;
    public float minSpeedX = 0.125f;
    public float maxSpeedX = 0.375f;
    public float jumpHeight = 0.325f;

    [NonSerialized]
    public Transform? myTransform;

    [NonSerialized]
    public BoxCollider? boxCollider;

    [NonSerialized]
    public List<SpriteRenderer> spriteRenderers = new();

    /// <summary>
    /// Matches spriteRenderers index by index. Only red, green and blue are reused; each new life
    /// starts at alpha 1.
    /// </summary>
    [NonSerialized]
    public List<Color> originalColors = new();

    [NonSerialized]
    public BulletPool? ownerPool;

    /// <summary>
    /// True only from the hop's landing until the sun is collected, starts to fade or is stopped.
    /// </summary>
    [NonSerialized]
    public bool isCollectible;

    [NonSerialized]
    public bool isCollecting;

    [NonSerialized]
    public 自动收集阳光? autoCollectManager;

    // Its life runs in its own per-frame step, so a sun out of the pool starts no sequence.
    private SunPhase phase;
    /// <summary>
    /// Shared by the pop, fade and flight, which never overlap; each sets it to 0 on entry. The hop
    /// has its own hopElapsed.
    /// </summary>
    private float elapsed;
    /// <summary>
    /// The earliest frame on which OnFrame may act. Each stage takes its first step on entry, so
    /// this keeps OnFrame from stepping it again in the same frame.
    /// </summary>
    private long readyFrame;
    private bool hopping;
    private long hopReadyFrame;
    private float hopElapsed;
    private float hopSpeed;
    private Vector3 hopStart;
    /// <summary>
    /// A point on the engine clock, not a length of time.
    /// </summary>
    private double restUntil;
    private Vector3 flyFrom;
    private Vector3 flyFromScale;
    /// <summary>
    /// Alpha of each renderer as the fade began, by the same index as spriteRenderers; kept between
    /// lives and replaced only when the count changes.
    /// </summary>
    private float[] fadeFrom = Array.Empty<float>();

    private enum SunPhase
    {
        None,
        Popping,
        Resting,
        Fading,
        Flying,
    }

    /// <summary>Where it is in its life, for the play queries.</summary>
    public SunState State { get; private set; } = SunState.Hidden;

    protected override void OnCreated()
    {
        Body? body = Object.Get<Body>();
        if (body != null)
            Destroy(body);
        myTransform = Transform;
        boxCollider = Object.Get<BoxCollider>();
        spriteRenderers.Clear();
        Object.GetAllInChildren(spriteRenderers, true);
        originalColors.Clear();
        for (int i = 0; i < spriteRenderers.Count; i++)
            originalColors.Add(spriteRenderers[i].Color);
        // Zero scale and no click area keep a new sun unseen and out of the pointer's reach until
        // StartSunLifecycle.
        Transform.LocalScale = Vector3.zero;
        SetClickArea(false);
        isCollectible = false;
        isCollecting = false;
    }

    protected override void OnStarted()
    {
        if (autoCollectManager == null)
            autoCollectManager = Find.First<自动收集阳光>(false);
    }

    /// <summary>
    /// Being switched off ends the life on the spot: a flight cut short pays nothing, and the sun
    /// stays idle when shown again until StartSunLifecycle is called.
    /// </summary>
    protected override void OnDisabled() => StopRoutines();

    protected override void OnPointerEnter()
    {
        if (isCollectible && !isCollecting)
            TriggerCollect();
    }

    public void SetOwnerPool(BulletPool? pool) => ownerPool = pool;

    /// <summary>Starts the pickup afresh at the point: pop-up, hop, rest, fade.</summary>
    public void StartSunLifecycle(Vector3 spawnPos)
    {
        // Clears the flags of the previous life first; a leftover isCollecting would make
        // TriggerCollect refuse.
        StopRoutines();
        Transform.Position = spawnPos;
        Transform.LocalScale = Vector3.zero;
        for (int i = 0; i < spriteRenderers.Count; i++)
        {
            Color c = originalColors[i];
            spriteRenderers[i].Color = new Color(c.r, c.g, c.b, 1f);
        }

        SetClickArea(false);
        // An inactive sun is placed but not started: phase stays None and OnFrame skips it, so
        // activate the object before calling.
        if (!Object.ActiveInTree)
            return;
        State = SunState.Popping;
        phase = SunPhase.Popping;
        elapsed = 0f;
        PopStep();
        readyFrame = Time.FrameCount + 1;
    }

    public void CheckAutoCollect()
    {
        if (isCollecting || !isCollectible)
            return;
        // A button not found in OnStarted is looked for again here.
        if (autoCollectManager == null)
            autoCollectManager = Find.First<自动收集阳光>(false);
        if (autoCollectManager != null && autoCollectManager.isAutoCollectEnabled)
            TriggerCollect();
    }

    /// <summary>
    /// Does not test isCollectible itself; OnPointerEnter and CheckAutoCollect do so before
    /// calling. Moving the phase to Flying also drops the rest deadline, so no fade can follow.
    /// </summary>
    public void TriggerCollect()
    {
        if (isCollecting || !Object.ActiveInTree)
            return;
        isCollectible = false;
        isCollecting = true;
        hopping = false;
        SetClickArea(false);
        State = SunState.Collecting;
        AudioManager? audio = AudioManager.Instance;
        if (audio != null)
            audio.PlaySound("选择阳光", 1f);
        phase = SunPhase.Flying;
        flyFrom = Transform.Position;
        flyFromScale = Transform.LocalScale;
        elapsed = 0f;
        FlyStep();
        readyFrame = Time.FrameCount + 1;
    }

    public void ReturnToPool()
    {
        // The sun must be idle and Hidden before the pool gets it, so that it neither steps nor
        // shows up in the "suns" query.
        StopRoutines();
        State = SunState.Hidden;
        if (ownerPool != null)
            ownerPool.ReturnBullet(Object);
        else
            Destroy(Object);
    }

    private void StopRoutines()
    {
        phase = SunPhase.None;
        hopping = false;
        isCollectible = false;
        isCollecting = false;
    }

    /// <summary>
    /// One frame of its life, from the frame after each stage began: the rest is checked before the hop steps,
    /// so a rest shorter than the hop cuts the hop short.
    /// </summary>
    protected override void OnFrame()
    {
        if (phase == SunPhase.None || Time.FrameCount < readyFrame)
            return;
        switch (phase)
        {
            case SunPhase.Popping:
                if (elapsed < appearDuration)
                {
                    PopStep();
                    return;
                }

                Transform.LocalScale = targetScale;
                BeginHop();
                phase = SunPhase.Resting;
                // Counted from the end of the pop, so the hop uses up part of it: with 8 seconds
                // and a 0.8 second hop, about 7.2 remain on the ground.
                restUntil = Engine.Current.Clock.NowExact + stayDuration;
                readyFrame = Time.FrameCount + 1;
                return;
            case SunPhase.Resting:
                // A timed wait never ends while the game stands still.
                if (Time.Delta > 0f && Engine.Current.Clock.NowExact >= restUntil)
                {
                    hopping = false;
                    BeginFade();
                    return;
                }

                if (hopping && Time.FrameCount >= hopReadyFrame)
                    HopStep();
                return;
            case SunPhase.Fading:
                if (elapsed < fadeOutDuration)
                {
                    FadeStep();
                    return;
                }

                for (int i = 0; i < spriteRenderers.Count; i++)
                    SetAlpha(spriteRenderers[i], 0f);
                ReturnToPool();
                return;
            // Only Flying gets here, as None returned above.
            default:
                if (elapsed < collectDuration)
                {
                    FlyStep();
                    return;
                }

                Transform.Position = collectTargetPos;
                Transform.LocalScale = CollectedScale;
                // The payment comes at the end of the flight, before ReturnToPool clears the
                // state.
                SunManager.Instance.AddSun(SunValue);
                ReturnToPool();
                return;
        }
    }

    private void PopStep()
    {
        float s = GMath.SmoothStep01(GMath.Clamp01(elapsed / appearDuration));
        Transform.LocalScale = targetScale * s;
        elapsed += Time.Delta;
    }

    private void BeginHop()
    {
        State = SunState.Hopping;
        float speed = Rng.Range(minSpeedX, maxSpeedX);
        // An even chance of hopping left or right.
        if (!(Rng.Value > 0.5f))
            speed = -speed;
        hopSpeed = speed;
        hopStart = Transform.Position;
        hopElapsed = 0f;
        hopping = true;
        hopReadyFrame = Time.FrameCount + 1;
        HopStep();
    }

    private void HopStep()
    {
        Vector3 start = hopStart;
        if (hopElapsed < flightDuration)
        {
            float a = hopElapsed / flightDuration;
            // The height is a parabola, 0 at both ends and jumpHeight at the middle: a = 0.5 gives
            // 4 * 0.325 * 0.25 = 0.325. Sideways, 0.8 seconds at 0.375 covers 0.3 units.
            Transform.Position = new Vector3(start.x + hopElapsed * hopSpeed, start.y + 4f * jumpHeight * a * (1f - a), start.z);
            hopElapsed += Time.Delta;
            return;
        }

        // The landing point is computed from the full duration, so it does not depend on frame
        // lengths.
        Transform.Position = new Vector3(start.x + flightDuration * hopSpeed, start.y, start.z);
        hopping = false;
        // This and the click area must be set before CheckAutoCollect: it refuses a sun that is
        // not collectible, and TriggerCollect switches the area off again, which a later
        // SetClickArea(true) would undo.
        isCollectible = true;
        State = SunState.Resting;
        SetClickArea(true);
        CheckAutoCollect();
    }

    private void BeginFade()
    {
        SetClickArea(false);
        isCollectible = false;
        State = SunState.Fading;
        int n = spriteRenderers.Count;
        if (fadeFrom.Length != n)
            fadeFrom = new float[n];
        // Starting from the alpha now shown avoids a jump on the first step.
        for (int i = 0; i < n; i++)
            fadeFrom[i] = spriteRenderers[i].Color.a;
        phase = SunPhase.Fading;
        elapsed = 0f;
        FadeStep();
        readyFrame = Time.FrameCount + 1;
    }

    private void FadeStep()
    {
        // Linear, unlike the pop. With 0.5 seconds and frames of 0.25, the entry step shows full
        // alpha, the next frame half, and the one after sets 0 and returns the sun to its pool.
        float t = GMath.Clamp01(elapsed / fadeOutDuration);
        for (int i = 0; i < spriteRenderers.Count; i++)
            SetAlpha(spriteRenderers[i], fadeFrom[i] * (1f - t));
        elapsed += Time.Delta;
    }

    private void FlyStep()
    {
        float t = GMath.Clamp01(elapsed / collectDuration);
        // Both ends were fixed when collection began, so the path is a straight line at even
        // speed.
        Transform.Position = Vector3.Lerp(flyFrom, collectTargetPos, t);
        Transform.LocalScale = Vector3.Lerp(flyFromScale, CollectedScale, t);
        elapsed += Time.Delta;
    }

    private void SetClickArea(bool on)
    {
        if (boxCollider != null)
            boxCollider.Enabled = on;
    }

    private static void SetAlpha(SpriteRenderer r, float a)
    {
        Color c = r.Color;
        r.Color = new Color(c.r, c.g, c.b, a);
    }
}
