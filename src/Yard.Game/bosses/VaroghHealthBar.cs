/*
 * Shows a boss's health as a fill fraction on one bar reached through a static instance. OnCreated
 * registers the bar, finds its image and hides it; ShowAndInit then sets the maximum and reveals
 * it. UpdateHealth does nothing unless the bar is showing.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The eye's own screen-wide bar. The first one registers; a second copy removes itself. It hides until the eye
/// shows it.
/// </summary>
public class VaroghHealthBar : Script
{
    private static VaroghHealthBar? _instance;

    public UiImage? healthImage;
    public SceneObject? healthBarRoot;
    public int maxHealth;
    public bool isShowing;

    public static VaroghHealthBar? Instance => _instance != null ? _instance : null;

    protected override void OnCreated()
    {
        if (Instance != null && !ReferenceEquals(_instance, this))
        {
            Destroy(Object);
            return;
        }

        _instance = this;
        if (healthBarRoot == null)
            healthBarRoot = Object;
        // An image assigned beforehand wins; otherwise the child "Fill" is tried, then
        // "HealthFill".
        if (healthImage == null)
            healthImage = ChildImage("Fill");
        if (healthImage == null)
            healthImage = ChildImage("HealthFill");
        Hide();
    }

    protected override void OnDestroyed()
    {
        // A duplicate being destroyed must not clear the registration of the first bar.
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    public void ShowAndInit(int maxHp, int currentHp)
    {
        if (healthImage == null)
        {
            Log.Warning("VaroghHealthBar: healthImage is not assigned!");
            return;
        }

        // The maximum has to be set before SetFill, which divides by it.
        maxHealth = maxHp;
        SetFill(currentHp);
        if (healthBarRoot != null)
            healthBarRoot.SetActive(true);
        isShowing = true;
    }

    public void UpdateHealth(int currentHp)
    {
        if (isShowing && healthImage != null)
            SetFill(currentHp);
    }

    public void Hide()
    {
        if (healthBarRoot != null)
            healthBarRoot.SetActive(false);
        isShowing = false;
    }

    public float Fill => healthImage != null ? healthImage.FillAmount : 0f;

    private UiImage? ChildImage(string name)
    {
        SceneObject? child = Object.Find(name);
        return child != null ? child.Get<UiImage>() : null;
    }

    private void SetFill(int currentHp)
    {
        // A maximum of 0 or less leaves the fill unchanged and avoids dividing by zero. The cast
        // keeps the fraction: 150 of 200 gives 0.75, and -20 is clamped to 0. Callers check
        // healthImage first.
        if (maxHealth > 0)
            healthImage!.FillAmount = (float)Math.Clamp(currentHp, 0, maxHealth) / maxHealth;
    }

    [ResetOnNewRun]
    private static void ResetStatics() => _instance = null;
}
