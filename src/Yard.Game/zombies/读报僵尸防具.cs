using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The newspaper reader with a piece of armour on its head: the piece wears in thirds on its own bar and, once
/// gone, leaves the zombie counted as a plain walker until it is reused.
/// </summary>
public class 读报僵尸防具 : 读报僵尸
{
    public UiImage? 血条5;
    public SceneObject? 帽子;
    public SceneObject? 掉帽子;

    /// <summary>Armour stages: badly worn, worn, intact.</summary>
    public Sprite? 帽子Sprite1;
    public Sprite? 帽子Sprite2;
    public Sprite? 帽子Sprite3;

    public SpriteRenderer? mainSpriteRenderer;
    public Color originalColor = Color.white;

    protected override void OnWake()
    {
        base.OnWake();
        血条5 = FindImage("Canvas/Image5");
        if (帽子 == null)
            帽子 = FindPart(Object, "帽子");
        if (掉帽子 == null)
            掉帽子 = FindPart(Object, "掉帽子");
        mainSpriteRenderer = Object.Get<SpriteRenderer>();
        if (mainSpriteRenderer == null)
            mainSpriteRenderer = Object.GetInChildren<SpriteRenderer>(true);
        if (mainSpriteRenderer != null)
            originalColor = mainSpriteRenderer.Color;
    }

    protected override void ResetArmour()
    {
        base.ResetArmour();
        SetActive(帽子, true);
        SpriteRenderer? r = HatRenderer();
        if (r != null)
            r.Sprite = 帽子Sprite3;
        SetActive(掉帽子, false);
        if (mainSpriteRenderer != null)
            mainSpriteRenderer.Color = originalColor;
    }

    protected override void UpdateArmourBars()
    {
        base.UpdateArmourBars();
        if (血条5 != null && maxHealth1 > 0)
        {
            health1 = Math.Clamp(health1, 0, maxHealth1);
            血条5.FillAmount = (float)health1 / maxHealth1;
        }
    }

    protected override void UpdateHelmet()
    {
        if (maxHealth1 <= 0)
            return;
        if (health1 <= 0)
        {
            SetActive(帽子, false);
            SetActive(掉帽子, true);
            Object.Tag = GameTags.普通僵尸;
            return;
        }

        SetActive(掉帽子, false);
        SpriteRenderer? r = HatRenderer();
        if (r == null)
            return;
        Sprite? stage = health1 <= maxHealth1 / 3 ? 帽子Sprite1 : health1 <= 2 * maxHealth1 / 3 ? 帽子Sprite2 : 帽子Sprite3;
        if (r.Sprite != stage)
            r.Sprite = stage;
    }

    private SpriteRenderer? HatRenderer() => 帽子 != null ? 帽子.Get<SpriteRenderer>() : null;
}
