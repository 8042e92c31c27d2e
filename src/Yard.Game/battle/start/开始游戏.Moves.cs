/*
 * Slides transforms for the start sequence, as coroutines. MoveTo interpolates to a fixed end,
 * MoveBy turns an offset into that end, and MoveAllBy runs several moves side by side. MoveAllBy
 * keeps its state in parallel and parallelRunning, so two calls on one button must not overlap.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

public partial class 开始游戏
{
    private readonly List<Transform> parallel = new(4);
    private int parallelRunning;

    private IEnumerator MoveBy(Transform? t, Vector3 offset, float duration)
    {
        if (t == null)
            yield break;
        yield return MoveTo(t, t.Position + offset, duration);
    }

    private IEnumerator MoveTo(Transform? t, Vector3 end, float duration)
    {
        if (t == null)
            yield break;
        Vector3 start = t.Position;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            // The object may be destroyed between frames, so it is tested again after each yield.
            if (t == null)
                yield break;
            t.Position = start + (end - start) * GMath.SmoothStep01(elapsed / duration);
            elapsed += Time.Delta;
            yield return null;
        }

        if (t == null)
            yield break;
        t.Position = end;
        // A short pause after arrival, not extra movement: 0.2 * 0.02 = 0.004 seconds.
        yield return Wait.Seconds(overshoot * 0.02f);
    }

    /// <summary>Moves every present object by the offset at once and waits for all of them.</summary>
    private IEnumerator MoveAllBy(Vector3 offset, float duration, Transform? a, Transform? b, Transform? c, Transform? d = null)
    {
        parallel.Clear();
        AddPresent(a);
        AddPresent(b);
        AddPresent(c);
        AddPresent(d);
        // The full count is set before any move starts, so a move that ends at once is still
        // counted off correctly.
        parallelRunning = parallel.Count;
        for (int i = 0; i < parallel.Count; i++)
            Start(Counted(MoveTo(parallel[i], parallel[i].Position + offset, duration)));
        while (parallelRunning > 0)
            yield return null;
    }

    private IEnumerator Counted(IEnumerator move)
    {
        yield return move;
        parallelRunning--;
    }

    private void AddPresent(Transform? t)
    {
        if (t != null)
            parallel.Add(t);
    }

    private void StartMoveBy(Transform? t, Vector3 offset, float duration)
    {
        if (t != null)
            Start(MoveBy(t, offset, duration));
    }
}
