/*
 * Runs the sky sun on two tracks that share the flags isFalling, isFading and isCollecting.
 * OnFrame moves it down, while the WaitThenFade sequence, started in OnStarted, polls isFalling
 * and begins the rest once that clears. The pointer or the landing check leads to Collect, which
 * stops the wait and starts FlyToCounter, and that pays SunManager on arrival. Fade and flight
 * both end by destroying the object, so it is not reused.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The sky sun, worth 50: falls to a random height, rests, then fades away unless the pointer passes over it
/// (even in mid-air) or auto-collect takes it as it lands.
/// </summary>
public class 天降太阳 : Script
{
    public const int SunValue = 50;

    public Vector3 targetPosition = new(-8.35f, 4.45f, 0f);
    public Vector3 targetScale = new(0.8f, 0.8f, 1f);
    public float collectDuration = 0.4f;
    public float fallSpeed = 0.8f;
    public float minStopY = -3f;
    public float maxStopY = -1f;
    public float maxWaitTime = 5f;
    public float fadeOutDuration = 1f;

    [NonSerialized]
    public 自动收集阳光? autoCollectManager;

    [NonSerialized]
    public float stopY;

    [NonSerialized]
    public bool isFalling = true;

    [NonSerialized]
    public bool isCollecting;

    [NonSerialized]
    public BoxCollider? boxCollider;

    [NonSerialized]
    public List<SpriteRenderer> spriteRenderers = new();

    /// <summary>
    /// Matches spriteRenderers index by index; the fade takes its starting alpha from here.
    /// </summary>
    [NonSerialized]
    public List<Color> originalColors = new();

    private Sequence? waitRoutine;
    private Sequence? collectRoutine;
    private bool isFading;

    /// <summary>Where it is in its life, for the play queries.</summary>
    public SunState State => isCollecting ? SunState.Collecting : isFading ? SunState.Fading : isFalling ? SunState.Falling : SunState.Resting;

    protected override void OnCreated()
    {
        boxCollider = Object.Get<BoxCollider>();
        spriteRenderers.Clear();
        Object.GetAllInChildren(spriteRenderers, true);
        originalColors.Clear();
        for (int i = 0; i < spriteRenderers.Count; i++)
            originalColors.Add(spriteRenderers[i].Color);
    }

    protected override void OnStarted()
    {
        stopY = Rng.Range(minStopY, maxStopY);
        autoCollectManager = Find.First<自动收集阳光>(false);
        if (!isCollecting)
            waitRoutine = Start(WaitThenFade());
    }

    protected override void OnFrame()
    {
        if (!isFalling || isCollecting)
            return;
        Vector3 p = Transform.Position;
        // Speed is in units per second: at 0.8, a drop from 3.8 to -1 covers 4.8 units in 6
        // seconds.
        p.y -= fallSpeed * Time.Delta;
        if (p.y <= stopY)
        {
            // The overshoot of a long frame is cut back to stopY, and the position is written
            // before the check so that a flight starts from the landing spot.
            p.y = stopY;
            isFalling = false;
            Transform.Position = p;
            CheckAutoCollect();
            return;
        }

        Transform.Position = p;
    }

    protected override void OnPointerEnter()
    {
        if (isCollecting || isFading)
            return;
        isFalling = false;
        Collect();
    }

    protected override void OnDestroyed() => StopAll();

    /// <summary>
    /// OnFrame calls this only on landing, so switching the button on while the sun already rests
    /// does not collect it.
    /// </summary>
    public void CheckAutoCollect()
    {
        if (!isCollecting && autoCollectManager != null && autoCollectManager.isAutoCollectEnabled)
            TriggerAutoCollect();
    }

    public void TriggerAutoCollect() => Collect();

    private void Collect()
    {
        if (isCollecting || isFading || !Object.ActiveInTree)
            return;
        // Later calls return at the guard above once this is set, so one sun is paid once.
        isCollecting = true;
        Stop(waitRoutine);
        waitRoutine = null;
        AudioManager? audio = AudioManager.Instance;
        if (audio != null)
            audio.PlaySound("选择阳光", 1f);
        if (boxCollider != null)
            boxCollider.Enabled = false;
        collectRoutine = Start(FlyToCounter());
    }

    private IEnumerator FlyToCounter()
    {
        Vector3 from = Transform.Position;
        Vector3 fromScale = Transform.LocalScale;
        float elapsed = 0f;
        // A duration of 0 skips the loop, and its division, and pays at once.
        while (elapsed < collectDuration)
        {
            float s = GMath.SmoothStep01(GMath.Clamp01(elapsed / collectDuration));
            Transform.Position = Vector3.LerpUnclamped(from, targetPosition, s);
            Transform.LocalScale = Vector3.LerpUnclamped(fromScale, targetScale, s);
            elapsed += Time.Delta;
            yield return null;
        }

        collectRoutine = null;
        // Paid only on arrival: OnDestroyed stops the sequence, so a sun destroyed in flight adds
        // nothing.
        SunManager.Instance.AddSun(SunValue);
        Destroy(Object);
    }

    private IEnumerator WaitThenFade()
    {
        while (isFalling)
            yield return null;
        float waited = 0f;
        while (waited < maxWaitTime)
        {
            if (isCollecting)
                yield break;
            waited += Time.Delta;
            yield return null;
        }

        if (isCollecting)
            yield break;
        // From here OnPointerEnter and Collect both refuse, so a fading sun can no longer be
        // taken.
        isFading = true;
        if (boxCollider != null)
            boxCollider.Enabled = false;
        float elapsed = 0f;
        while (elapsed < fadeOutDuration)
        {
            float s = GMath.SmoothStep01(GMath.Clamp01(elapsed / fadeOutDuration));
            for (int i = 0; i < spriteRenderers.Count; i++)
            {
                Color c = spriteRenderers[i].Color;
                // Alpha is scaled from the stored original, since scaling last frame's value would
                // compound: at s = 0.5 an original 0.8 shows as 0.4.
                spriteRenderers[i].Color = new Color(c.r, c.g, c.b, originalColors[i].a * (1f - s));
            }

            elapsed += Time.Delta;
            yield return null;
        }

        waitRoutine = null;
        Destroy(Object);
    }
}
