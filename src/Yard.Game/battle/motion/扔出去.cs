using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>Tosses its object out sideways: it rises and slows, falls faster, then settles where it lands.</summary>
public class 扔出去 : Script
{
    public const float duration1 = 0.35f;
    public const float duration2 = 0.25f;
    public const float duration3 = 0.05f;
    private static readonly Vector2 endVelocity1 = new(0f, 0f);
    private static readonly Vector2 endVelocity2 = new(0f, -3.75f);

    /// <summary>Starts a toss: 1 to the right, any other value to the left.</summary>
    public void SpawnAndMove(int direction) => Start(Toss(direction));

    private IEnumerator Toss(int direction)
    {
        Transform.LocalAngle = 0f;
        float 水平速度1 = direction == 1 ? Rng.Range(1f, 2f) : Rng.Range(-2f, -1f);
        float 竖直速度1 = 4f;
        Vector2 start = new(水平速度1, 竖直速度1);
        yield return Phase(start, endVelocity1, duration1);
        yield return Phase(endVelocity1, endVelocity2, duration2);
        yield return Phase(endVelocity2, endVelocity1, duration3);
    }

    // A phase whose time is up hands over in the same frame, so the phases never leave a frame without motion.
    private IEnumerator Phase(Vector2 from, Vector2 to, float duration)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.Delta;
            float t = Math.Clamp(elapsed / duration, 0f, 1f);
            Vector2 v = from + (to - from) * t;
            Vector3 p = Transform.Position;
            Transform.Position = new Vector3(p.x + v.x * Time.Delta, p.y + v.y * Time.Delta, p.z);
            if (elapsed >= duration)
                yield break;
            yield return null;
        }
    }
}
