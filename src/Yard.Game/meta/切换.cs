using Yard.Runtime;

namespace Yard.Game;

/// <summary>Flips between two panels (the two map pages); its picture swaps while hovered.</summary>
public class 切换 : Script
{
    public SceneObject? object1;
    public SceneObject? object2;
    public Sprite? defaultSprite;
    public Sprite? hoverSprite;

    /// <summary>Its own picture: a UI image when it has one, else its sprite.</summary>
    public UiImage? image;

    protected override void OnCreated()
    {
        if (image == null)
            image = Object.Get<UiImage>();
    }

    protected override void OnPointerEnter() => Show(hoverSprite);

    protected override void OnPointerExit() => Show(defaultSprite);

    protected override void OnPointerDown()
    {
        if (!ActiveAndEnabled)
            return;
        AudioManager? audio = AudioManager.Instance;
        if (audio != null)
            audio.PlaySound("按下", 1.5f);
        if (object1 != null)
            object1.SetActive(!object1.ActiveSelf);
        if (object2 != null)
            object2.SetActive(!object2.ActiveSelf);
    }

    private void Show(Sprite? sprite)
    {
        if (sprite == null || !ActiveAndEnabled)
            return;
        if (image != null)
        {
            image.Sprite = sprite;
            return;
        }

        SpriteRenderer? r = Object.Get<SpriteRenderer>();
        if (r != null)
            r.Sprite = sprite;
    }
}
