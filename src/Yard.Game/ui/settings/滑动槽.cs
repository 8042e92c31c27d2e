/*
 * Polls the slider at start and on every frame instead of listening for changes, so silent value
 * changes are followed too.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>Moves a rectangle up its groove with the slider's value.</summary>
public class 滑动槽 : Script
{
    public UiSlider? slider;
    public UiRect? targetRect;
    public float minY = -200f;
    public float maxY = -20f;

    protected override void OnStarted() => Follow();

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        if (slider == null || targetRect == null)
            return;
        Vector2 p = targetRect.AnchoredPosition;
        // Only y moves, linearly from minY to maxY: with the defaults, 0.5 gives -110.
        targetRect.AnchoredPosition = new Vector2(p.x, minY + (maxY - minY) * GMath.Clamp01(slider.Value));
    }
}
