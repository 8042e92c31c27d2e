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
    public int PaperStage => health2 <= 0 ? 0 : Third(health2, maxHealth2);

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
        ShowSprite(报纸, sprite3);
        SetActive(掉报纸, false);
    }

    protected override void UpdateArmourBars() => health2 = FillBar(血条2, health2, maxHealth2);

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
            ShowWear(报纸, health2, maxHealth2, sprite1, sprite2, sprite3);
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

    /// <summary>1 at or below a third of the piece's maximum, 3 above two thirds, 2 between (integer thirds).</summary>
    protected static int Third(int left, int max) => left <= max / 3 ? 1 : left <= 2 * max / 3 ? 2 : 3;

    /// <summary>A piece worn in thirds shows the picture of its stage.</summary>
    protected static void ShowWear(SceneObject? piece, int left, int max, Sprite? low, Sprite? mid, Sprite? full)
    {
        int third = Third(left, max);
        ShowSprite(piece, third == 1 ? low : third == 2 ? mid : full);
    }

    protected static void ShowSprite(SceneObject? piece, Sprite? sprite)
    {
        SpriteRenderer? r = piece != null ? piece.Get<SpriteRenderer>() : null;
        if (r != null && r.Sprite != sprite)
            r.Sprite = sprite;
    }

    /// <summary>Clamps a layer into its range and shows it on its bar; returns the clamped value.</summary>
    protected static int FillBar(UiImage? bar, int value, int max)
    {
        if (bar == null || max <= 0)
            return value;
        value = Math.Clamp(value, 0, max);
        bar.FillAmount = (float)value / max;
        return value;
    }
}
