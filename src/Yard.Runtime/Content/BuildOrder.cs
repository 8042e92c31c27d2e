namespace Yard.Runtime;

/// <summary>A template or scene file through loading: built once, on demand, so what it builds on is built first.</summary>
internal interface IContentEntry
{
    ContentFile File { get; }

    BuildState State { get; set; }
}

/// <summary>Builds entries on demand in dependency order; an entry asked for while it is being built is a cycle.</summary>
internal sealed class BuildOrder<TEntry>
    where TEntry : class, IContentEntry
{
    private readonly SortedDictionary<string, TEntry> entries;
    private readonly string kind;
    private readonly string cycle;
    private readonly Action<TEntry> fill;
    private readonly List<string> chain = new();

    public BuildOrder(SortedDictionary<string, TEntry> entries, string kind, string cycle, Action<TEntry> fill)
    {
        this.entries = entries;
        this.kind = kind;
        this.cycle = cycle;
        this.fill = fill;
    }

    /// <summary>The entry, built first if need be; null (reported on from) when unknown or in a loop.</summary>
    public TEntry? Require(string id, ContentFile from, string path)
    {
        if (!entries.TryGetValue(id, out TEntry? entry))
        {
            from.Error(path, "unknown " + kind + " '" + id + "'");
            return null;
        }

        if (entry.State == BuildState.Building)
        {
            from.Error(path, cycle + ": " + string.Join(" → ", chain) + " → " + id);
            return null;
        }

        Build(entry);
        return entry;
    }

    public void Build(TEntry entry)
    {
        if (entry.State != BuildState.NotBuilt)
            return;
        entry.State = BuildState.Building;
        chain.Add(entry.File.Id);
        try
        {
            fill(entry);
        }
        finally
        {
            chain.RemoveAt(chain.Count - 1);
            entry.State = BuildState.Built;
        }
    }
}
