using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The walker behind an open newspaper: the paper is its shield layer, torn only by class-one hits and shown in
/// thirds. When it is gone the zombie throws a fit ("IsPapering") and walks and eats faster without it.
/// </summary>
public class 读报僵尸 : 普通僵尸
{
    private static readonly string[] PaperArmParts = { "ZOMBIE_PAPER_HANDS1", "ZOMBIE_PAPER_HANDS3", "ZOMBIE_PAPER_LEFTARM_LOWER" };
    private static readonly string[] PaperHeadParts = { "ZOMBIE_HAIR", "ZOMBIE_HEAD", "ZOMBIE_JAW", "ZOMBIE_PAPER_GLASSES", "ZOMBIE_PAPER_HAIRPIECE" };

    public SceneObject? 报纸;
    public SceneObject? 掉报纸;

    /// <summary>Paper stages: badly torn, torn, whole.</summary>
    public Sprite? sprite1;
    public Sprite? sprite2;
    public Sprite? sprite3;

    protected override string[] ArmPartNames => PaperArmParts;

    protected override string[] HeadPartNames => PaperHeadParts;

    protected override string UpperArmName => "ZOMBIE_PAPER_LEFTARM_UPPER";

    /// <summary>Whether the paper is gone and the fit has begun.</summary>
    public bool IsAngry => health2 <= 0;

    /// <summary>1 badly torn, 2 torn, 3 whole, 0 gone.</summary>
    public int PaperStage => health2 <= 0 ? 0 : health2 <= maxHealth2 / 3 ? 1 : health2 <= 2 * maxHealth2 / 3 ? 2 : 3;

    /// <summary>For the zombies query: paper left, its stage and whether the fit has begun.</summary>
    public object PaperState() => new { left = health2, stage = PaperStage, angry = IsAngry };

    protected override void OnWake()
    {
        if (掉报纸 == null)
            掉报纸 = FindPart(Object, "掉报纸");
    }

    protected override void ResetArmour()
    {
        if (animator != null)
            animator.SetBool("IsPapering", false);
        SetActive(报纸, true);
        SpriteRenderer? r = PaperRenderer();
        if (r != null)
            r.Sprite = sprite3;
        SetActive(掉报纸, false);
    }

    protected override void UpdateArmourBars()
    {
        if (血条2 != null && maxHealth2 > 0)
        {
            health2 = Math.Clamp(health2, 0, maxHealth2);
            血条2.FillAmount = (float)health2 / maxHealth2;
        }
    }

    /// <summary>The walker's step, then the paper's stage; the stages wait out ash but not paralysis.</summary>
    protected override void OnFrame()
    {
        base.OnFrame();
        if (!Object.ActiveInTree || (animator != null && animator.IsIn("灰烬")))
            return;
        UpdateHelmet();
        UpdatePaper();
    }

    /// <summary>The armoured kind's head piece; the plain reader has none.</summary>
    protected virtual void UpdateHelmet()
    {
    }

    private void UpdatePaper()
    {
        if (health2 > 0)
        {
            SpriteRenderer? r = PaperRenderer();
            if (r == null)
                return;
            Sprite? stage = PaperStage == 1 ? sprite1 : PaperStage == 2 ? sprite2 : sprite3;
            if (r.Sprite != stage)
                r.Sprite = stage;
            return;
        }

        if (animator != null)
        {
            // The fit stands the body at its resting x: the root takes over the walk's drift first.
            if (!animator.GetBool("IsPapering"))
                CatchUpWithBody();
            animator.SetBool("IsPapering", true);
        }

        SetActive(报纸, false);
        if (掉报纸 == null)
            掉报纸 = FindPart(Object, "掉报纸");
        SetActive(掉报纸, true);
    }

    /// <summary>Clip event of the fit: the paper is lost.</summary>
    public void 失去报纸()
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("掉报纸", 0.4f);
    }

    /// <summary>Clip event of the fit: the angry roar.</summary>
    public void 生气()
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("生气", 0.7f);
    }

    private SpriteRenderer? PaperRenderer() => 报纸 != null ? 报纸.Get<SpriteRenderer>() : null;
}
