/*
 * Switches a lawn icon between a resting and a hovered look. OnStarted collects the sprite
 * renderers of the listed objects and finds the child "0"; the pointer events then pass through
 * Show, which sets tint and child together.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>Lights a lawn icon while the pointer is over it: its pictures turn orange and its child "0" shows.</summary>
public class 场上图标 : Script
{
    public static Color HoverTint => new(1f, 155f / 255f, 0f, 1f);
    public static Color RestTint => new(0f, 100f / 255f, 1f, 1f);

    public List<SceneObject?> GameSprite = new();

    private readonly List<SpriteRenderer> spriteRenderers = new();
    private SceneObject? childZero;

    protected override void OnStarted()
    {
        spriteRenderers.Clear();
        for (int i = 0; i < GameSprite.Count; i++)
        {
            SceneObject? o = GameSprite[i];
            SpriteRenderer? r = o != null ? o.Get<SpriteRenderer>() : null;
            // Empty entries and objects without a renderer are left out.
            if (r != null)
                spriteRenderers.Add(r);
        }

        childZero = Object.Find("0");
        Show(false);
    }

    /// <summary>
    /// Clears a highlight left from before the icon was disabled. Before OnStarted has filled the
    /// list and child, this changes nothing.
    /// </summary>
    protected override void OnEnabled() => Show(false);

    protected override void OnPointerEnter() => Show(true);

    protected override void OnPointerExit() => Show(false);

    private void Show(bool over)
    {
        for (int i = 0; i < spriteRenderers.Count; i++)
        {
            if (spriteRenderers[i] != null)
                spriteRenderers[i].Color = over ? HoverTint : RestTint;
        }

        if (childZero != null)
            childZero.SetActive(over);
    }
}
