using System.Collections;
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

    [NonSerialized]
    public List<Color> originalColors = new();

    [NonSerialized]
    public BulletPool? ownerPool;

    [NonSerialized]
    public bool isCollectible;

    [NonSerialized]
    public bool isCollecting;

    [NonSerialized]
    public 自动收集阳光? autoCollectManager;

    private Sequence? lifeRoutine;
    private Sequence? hopRoutine;
    private Sequence? collectRoutine;
    private float[] fadeFrom = Array.Empty<float>();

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
        StopRoutines();
        Transform.Position = spawnPos;
        Transform.LocalScale = Vector3.zero;
        for (int i = 0; i < spriteRenderers.Count; i++)
        {
            Color c = originalColors[i];
            spriteRenderers[i].Color = new Color(c.r, c.g, c.b, 1f);
        }

        SetClickArea(false);
        if (!Object.ActiveInTree)
            return;
        State = SunState.Popping;
        lifeRoutine = Start(LifeCycle());
    }

    public void CheckAutoCollect()
    {
        if (isCollecting || !isCollectible)
            return;
        if (autoCollectManager == null)
            autoCollectManager = Find.First<自动收集阳光>(false);
        if (autoCollectManager != null && autoCollectManager.isAutoCollectEnabled)
            TriggerCollect();
    }

    public void TriggerCollect()
    {
        if (isCollecting || !Object.ActiveInTree)
            return;
        isCollectible = false;
        isCollecting = true;
        Stop(lifeRoutine);
        lifeRoutine = null;
        Stop(hopRoutine);
        hopRoutine = null;
        SetClickArea(false);
        State = SunState.Collecting;
        AudioManager? audio = AudioManager.Instance;
        if (audio != null)
            audio.PlaySound("选择阳光", 1f);
        collectRoutine = Start(FlyToCounter());
    }

    public void ReturnToPool()
    {
        StopRoutines();
        State = SunState.Hidden;
        if (ownerPool != null)
            ownerPool.ReturnBullet(Object);
        else
            Destroy(Object);
    }

    private void StopRoutines()
    {
        StopAll();
        lifeRoutine = null;
        hopRoutine = null;
        collectRoutine = null;
        isCollectible = false;
        isCollecting = false;
    }

    private IEnumerator LifeCycle()
    {
        yield return PopUp();
        hopRoutine = Start(Hop());
        yield return Wait.Seconds(stayDuration);
        if (hopRoutine != null)
        {
            Stop(hopRoutine);
            hopRoutine = null;
        }

        yield return FadeOut();
        lifeRoutine = null;
        ReturnToPool();
    }

    private IEnumerator PopUp()
    {
        float elapsed = 0f;
        while (elapsed < appearDuration)
        {
            float s = GMath.SmoothStep01(GMath.Clamp01(elapsed / appearDuration));
            Transform.LocalScale = targetScale * s;
            elapsed += Time.Delta;
            yield return null;
        }

        Transform.LocalScale = targetScale;
    }

    private IEnumerator Hop()
    {
        State = SunState.Hopping;
        float speed = Rng.Range(minSpeedX, maxSpeedX);
        if (!(Rng.Value > 0.5f))
            speed = -speed;
        Vector3 start = Transform.Position;
        float elapsed = 0f;
        while (elapsed < flightDuration)
        {
            float a = elapsed / flightDuration;
            Transform.Position = new Vector3(start.x + elapsed * speed, start.y + 4f * jumpHeight * a * (1f - a), start.z);
            elapsed += Time.Delta;
            yield return null;
        }

        Transform.Position = new Vector3(start.x + flightDuration * speed, start.y, start.z);
        hopRoutine = null;
        isCollectible = true;
        State = SunState.Resting;
        SetClickArea(true);
        CheckAutoCollect();
    }

    private IEnumerator FadeOut()
    {
        SetClickArea(false);
        isCollectible = false;
        State = SunState.Fading;
        int n = spriteRenderers.Count;
        if (fadeFrom.Length != n)
            fadeFrom = new float[n];
        float[] from = fadeFrom;
        for (int i = 0; i < n; i++)
            from[i] = spriteRenderers[i].Color.a;
        float elapsed = 0f;
        while (elapsed < fadeOutDuration)
        {
            float t = GMath.Clamp01(elapsed / fadeOutDuration);
            for (int i = 0; i < n; i++)
                SetAlpha(spriteRenderers[i], from[i] * (1f - t));
            elapsed += Time.Delta;
            yield return null;
        }

        for (int i = 0; i < n; i++)
            SetAlpha(spriteRenderers[i], 0f);
    }

    private IEnumerator FlyToCounter()
    {
        Vector3 from = Transform.Position;
        Vector3 fromScale = Transform.LocalScale;
        float elapsed = 0f;
        while (elapsed < collectDuration)
        {
            float t = GMath.Clamp01(elapsed / collectDuration);
            Transform.Position = Vector3.Lerp(from, collectTargetPos, t);
            Transform.LocalScale = Vector3.Lerp(fromScale, CollectedScale, t);
            elapsed += Time.Delta;
            yield return null;
        }

        Transform.Position = collectTargetPos;
        Transform.LocalScale = CollectedScale;
        collectRoutine = null;
        SunManager.Instance.AddSun(SunValue);
        ReturnToPool();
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
