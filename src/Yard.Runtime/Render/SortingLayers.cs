/*
 * Maps layer names to their positions in an ordered list, and those positions become the high part
 * of DrawList's sort keys, so later names sort after earlier ones. Set replaces the whole list.
 */
namespace Yard.Runtime;

/// <summary>The ordered list of sorting layers; an unknown name falls back to "Default".</summary>
public sealed class SortingLayers
{
    public static readonly string[] DefaultOrder =
    {
        "Default", "Plant0", "Plant1", "Zombie1", "Plant2", "Zombie2", "Plant3", "Zombie3",
        "Plant4", "Zombie4", "Plant5", "Zombie5", "Pea", "Sun", "UI",
    };

    /// <summary>
    /// Ordinal comparison makes names case-sensitive.
    /// </summary>
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);
    private string[] names = Array.Empty<string>();

    public SortingLayers() => Set(DefaultOrder);

    public IReadOnlyList<string> Names => names;

    public void Set(IReadOnlyList<string> order)
    {
        index.Clear();
        names = new string[order.Count];
        for (int i = 0; i < order.Count; i++)
        {
            names[i] = order[i];
            // A repeated name resolves to its last position, though Names keeps both entries.
            index[order[i]] = i;
        }
    }

    public int IndexOf(string name)
    {
        if (index.TryGetValue(name, out int i))
            return i;
        Diagnostics.Report("unknown sorting layer '" + name + "', using Default");
        // Position 0 is "Default" in DefaultOrder.
        return 0;
    }

    public bool Contains(string name) => index.ContainsKey(name);
}
