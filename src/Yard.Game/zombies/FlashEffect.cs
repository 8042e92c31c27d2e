using Yard.Runtime;

namespace Yard.Game;

/// <summary>One hit flash: the renderers it blinks, how long it has blinked, and whether it is fading back.</summary>
public sealed class FlashEffect
{
    public SpriteRenderer[] renderers;
    public float flashTimer;
    public bool isFading;

    public FlashEffect(SpriteRenderer[] renderers)
    {
        this.renderers = renderers;
    }
}
