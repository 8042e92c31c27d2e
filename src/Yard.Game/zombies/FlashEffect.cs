using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// One hit flash: the renderers it blinks, how long it has blinked, and its fade back. Its zombie reuses it
/// for later hits, so a blink allocates nothing.
/// </summary>
public sealed class FlashEffect
{
    public readonly List<SpriteRenderer> renderers = new();
    public float flashTimer;
    public bool isFading;

    // The fade back: the colour each renderer returns to, how far it has come, the first frame of its next step.
    internal Color[] targets = Array.Empty<Color>();
    internal float fadeElapsed;
    internal long readyFrame;

    internal void Reset()
    {
        renderers.Clear();
        flashTimer = 0f;
        isFading = false;
        fadeElapsed = 0f;
    }
}
