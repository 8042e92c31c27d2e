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
        ShowSprite(帽子, 帽子Sprite3);
        SetActive(掉帽子, false);
        if (mainSpriteRenderer != null)
            mainSpriteRenderer.Color = originalColor;
    }

    protected override void UpdateArmourBars()
    {
        base.UpdateArmourBars();
        health1 = FillBar(血条5, health1, maxHealth1);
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
        ShowWear(帽子, health1, maxHealth1, 帽子Sprite1, 帽子Sprite2, 帽子Sprite3);
    }
}
