using Yard.Runtime;

namespace Yard.Game;

/// <summary>A button on the menu panel: swaps its picture under the pointer and closes the panel it sits on.</summary>
public abstract class PanelButton : Script
{
    /// <summary>The menu panel this button closes.</summary>
    public SceneObject? prefab;
    public Sprite? defaultSprite;
    public Sprite? hoverSprite;
    public SpriteRenderer? spriteRenderer;

    protected override void OnCreated()
    {
        if (spriteRenderer == null)
            spriteRenderer = Object.Get<SpriteRenderer>();
        if (defaultSprite == null && spriteRenderer != null)
            defaultSprite = spriteRenderer.Sprite;
    }

    protected override void OnEnabled() => Show(defaultSprite);

    protected override void OnPointerEnter() => Show(hoverSprite);

    protected override void OnPointerExit() => Show(defaultSprite);

    protected void Show(Sprite? sprite)
    {
        if (spriteRenderer != null && sprite != null && defaultSprite != null && hoverSprite != null)
            spriteRenderer.Sprite = sprite;
    }

    protected static void PlayPress()
    {
        AudioManager? audio = AudioManager.Instance;
        if (audio != null)
            audio.PlaySound("按下", 1.5f);
    }

    protected void HidePanel()
    {
        if (prefab != null)
            prefab.SetActive(false);
    }

    /// <summary>This battle's start button, looked up when pressed (panels can outlive the battle they were made in).</summary>
    protected static 开始游戏? FindStartButton() => Find.First<开始游戏>(true);
}
