using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// Where numbers went up last: a zombie in a pile that another number has just left from skips its own, so a
/// flame over a crowd shows a few numbers instead of a dozen on one spot.
/// </summary>
public static class DamageNumberCrowd
{
    public const float Radius = 0.6f;
    public const float Window = 0.2f;

    private const int Size = 16;
    private static readonly Vector2[] Places = new Vector2[Size];
    private static readonly float[] Times = new float[Size];
    private static int next;

    [ResetOnNewRun]
    private static void ResetStatics()
    {
        next = 0;
        Array.Fill(Times, float.NegativeInfinity);
    }

    /// <summary>Another number went up within the radius in the last moment.</summary>
    public static bool IsCrowded(Vector3 at)
    {
        float now = Time.Now;
        for (int i = 0; i < Size; i++)
        {
            if (now - Times[i] > Window)
                continue;
            float dx = Places[i].x - at.x, dy = Places[i].y - at.y;
            if (dx * dx + dy * dy < Radius * Radius)
                return true;
        }

        return false;
    }

    public static void Add(Vector3 at)
    {
        Places[next] = new Vector2(at.x, at.y);
        Times[next] = Time.Now;
        next = (next + 1) % Size;
    }
}
