using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The screen-wide bar of whoever fights as the boss (bosses, the hero). It must start active so it can register,
/// then hides itself until someone shows it.
/// </summary>
public class BossHealthBar : Script
{
    private static BossHealthBar? _instance;

    public UiImage? healthImage;
    public int maxHealth;
    public bool isShowing;

    /// <summary>The registered bar of this scene, or absent.</summary>
    public static BossHealthBar? Instance => _instance != null ? _instance : null;

    protected override void OnCreated()
    {
        if (Instance == null)
            _instance = this;
        if (healthImage == null)
        {
            SceneObject? image = Object.Find("Image3");
            if (image != null)
                healthImage = image.Get<UiImage>();
        }

        Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    public void ShowAndInit(int maxHp, int currentHp)
    {
        if (healthImage == null)
            return;
        maxHealth = maxHp;
        SetFill(currentHp);
        Object.SetActive(true);
        isShowing = true;
    }

    public void UpdateHealth(int currentHp)
    {
        if (isShowing && healthImage != null)
            SetFill(currentHp);
    }

    public void Hide()
    {
        Object.SetActive(false);
        isShowing = false;
    }

    /// <summary>The fill shown now, 0 to 1.</summary>
    public float Fill => healthImage != null ? healthImage.FillAmount : 0f;

    private void SetFill(int currentHp)
    {
        if (maxHealth > 0)
            healthImage!.FillAmount = (float)Math.Clamp(currentHp, 0, maxHealth) / maxHealth;
    }

    [ResetOnNewRun]
    private static void ResetStatics() => _instance = null;
}
