namespace Yard.Runtime;

/// <summary>One load of a content folder: every file, the template shells, build order with cycle detection, and the errors.</summary>
internal sealed class LoadSession
{
    private readonly BuildOrder<TemplateEntry> templateOrder;
    private readonly BuildOrder<SceneEntry> sceneOrder;

    public LoadSession(IAssetResolver resolver, ContentOptions options)
    {
        Resolver = resolver;
        Options = options;
        Nodes = new NodeReader(this);
        Patches = new PatchReader(this);
        templateOrder = new BuildOrder<TemplateEntry>(Templates, "template", "template cycle", e => TemplateBuilder.Fill(e, this));
        sceneOrder = new BuildOrder<SceneEntry>(Scenes, "scene", "inheritance cycle", e => SceneBuilder.Fill(e, this));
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
    public Template? Require(string id, ContentFile from, string path) => templateOrder.Require(id, from, path)?.Shell;

    public void Build(TemplateEntry entry) => templateOrder.Build(entry);

    /// <summary>A scene another one extends: built first if need be; null (reported) when unknown or in a loop.</summary>
    public SceneEntry? RequireScene(string name, ContentFile from, string path) => sceneOrder.Require(name, from, path);

    public void BuildScene(SceneEntry entry) => sceneOrder.Build(entry);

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
