using Yard.Runtime;

namespace Yard.Game;

/// <summary>The in-place shuffle the spawners use to spread zombies over the rows.</summary>
public static class ListExtensions
{
    /// <summary>For each index i, swaps item i with one drawn uniformly from i to the end.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            int j = Rng.Range(i, count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
