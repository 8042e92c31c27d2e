namespace Yard.Assets.Text;

/// <summary>An immutable set of Unicode codepoints stored as sorted, disjoint, inclusive ranges.</summary>
public sealed class CodepointSet
{
    private readonly int[] starts;
    private readonly int[] ends;

    private CodepointSet(int[] starts, int[] ends)
    {
        this.starts = starts;
        this.ends = ends;
    }

    public static CodepointSet Empty { get; } = new([], []);

    /// <summary>Number of codepoints in the set.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            for (var i = 0; i < starts.Length; i++)
            {
                count += ends[i] - starts[i] + 1;
            }
            return count;
        }
    }

    public int RangeCount => starts.Length;

    public bool Contains(int codepoint)
    {
        // Index of the last range starting at or before the codepoint.
        var i = Array.BinarySearch(starts, codepoint);
        if (i < 0)
        {
            i = ~i - 1;
        }
        return i >= 0 && codepoint <= ends[i];
    }

    /// <summary>Builds a set from inclusive ranges given in any order; overlapping and touching ranges merge.</summary>
    public static CodepointSet FromRanges(IEnumerable<(int Start, int End)> ranges)
    {
        var sorted = new List<(int Start, int End)>(ranges);
        sorted.Sort(static (a, b) => a.Start.CompareTo(b.Start));

        var starts = new List<int>(sorted.Count);
        var ends = new List<int>(sorted.Count);
        foreach (var (start, end) in sorted)
        {
            if (end < start)
            {
                throw new ArgumentException($"range {start:X}..{end:X} ends before it starts", nameof(ranges));
            }
            var last = ends.Count - 1;
            if (last >= 0 && start <= ends[last] + 1)
            {
                ends[last] = Math.Max(ends[last], end);
            }
            else
            {
                starts.Add(start);
                ends.Add(end);
            }
        }
        return new CodepointSet([.. starts], [.. ends]);
    }
}
