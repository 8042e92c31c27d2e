namespace Yard.Runtime;

/// <summary>One load of a content folder: every file, the template shells, build order with cycle detection, and the errors.</summary>
internal sealed class LoadSession
{
    private readonly List<string> building = new();
    private readonly List<string> buildingScenes = new();

    public LoadSession(IAssetResolver resolver, ContentOptions options)
    {
        Resolver = resolver;
        Options = options;
        Nodes = new NodeReader(this);
        Patches = new PatchReader(this);
    }

    public IAssetResolver Resolver { get; }

    public ContentOptions Options { get; }

    public NodeReader Nodes { get; }

    public PatchReader Patches { get; }

    public List<ContentError> Errors { get; } = new();

    public SortedDictionary<string, TemplateEntry> Templates { get; } = new(StringComparer.Ordinal);

    public SortedDictionary<string, SceneEntry> Scenes { get; } = new(StringComparer.Ordinal);

    public Template? Shell(string id) => Templates.TryGetValue(id, out TemplateEntry? e) ? e.Shell : null;

    /// <summary>A template whose prototype is needed now (a base or a spawned instance): built first if need be.</summary>
    public Template? Require(string id, ContentFile from, string path)
    {
        if (!Templates.TryGetValue(id, out TemplateEntry? entry))
        {
            from.Error(path, "unknown template '" + id + "'");
            return null;
        }

        if (entry.State == BuildState.Building)
        {
            from.Error(path, "template cycle: " + string.Join(" → ", building) + " → " + id);
            return null;
        }

        Build(entry);
        return entry.Shell;
    }

    public void Build(TemplateEntry entry)
    {
        if (entry.State != BuildState.NotBuilt)
            return;
        entry.State = BuildState.Building;
        building.Add(entry.File.Id);
        try
        {
            TemplateBuilder.Fill(entry, this);
        }
        finally
        {
            building.RemoveAt(building.Count - 1);
            entry.State = BuildState.Built;
        }
    }

    /// <summary>A scene another one extends: built first if need be; null (reported) when unknown or in a loop.</summary>
    public SceneEntry? RequireScene(string name, ContentFile from, string path)
    {
        if (!Scenes.TryGetValue(name, out SceneEntry? entry))
        {
            from.Error(path, "unknown scene '" + name + "'");
            return null;
        }

        if (entry.State == BuildState.Building)
        {
            from.Error(path, "inheritance cycle: " + string.Join(" → ", buildingScenes) + " → " + name);
            return null;
        }

        BuildScene(entry);
        return entry;
    }

    public void BuildScene(SceneEntry entry)
    {
        if (entry.State != BuildState.NotBuilt)
            return;
        entry.State = BuildState.Building;
        buildingScenes.Add(entry.File.Id);
        try
        {
            SceneBuilder.Fill(entry, this);
        }
        finally
        {
            buildingScenes.RemoveAt(buildingScenes.Count - 1);
            entry.State = BuildState.Built;
        }
    }

    /// <summary>True with the type; true with null for an unknown type being skipped; false once reported.</summary>
    public bool TryComponentType(ContentFile file, string name, string path, out Type? type)
    {
        if (ContentTypes.TryFind(name, out type, out string? error))
            return true;
        if (Options.SkipUnknownComponentTypes && error!.StartsWith("unknown", StringComparison.Ordinal))
            return true;
        file.Error(path, error!);
        return false;
    }
}
