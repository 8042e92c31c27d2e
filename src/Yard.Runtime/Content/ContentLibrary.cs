using System.Diagnostics.CodeAnalysis;

namespace Yard.Runtime;

/// <summary>
/// Every template and scene of a content folder, read and validated once: templates from
/// templates/**/*.jsonc (id = path without extension), scenes from scenes/**/*.jsonc (name likewise).
/// Each template's prototype and each scene's prototype roots are built at load; nothing is checked at play
/// (unless <see cref="ContentOptions.DeferScenes"/>, for content checked whole before, builds scenes as they are loaded).
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, Template> templates;
    private readonly Dictionary<string, SceneEntry> scenes;

    // Deferred loading only: what builds each scene the first time it is asked for.
    private readonly LoadSession? deferred;

    private ContentLibrary(LoadSession session)
    {
        if (session.Options.DeferScenes)
            deferred = session;
        templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var (id, entry) in session.Templates)
            templates[id] = entry.Shell;
        scenes = new Dictionary<string, SceneEntry>(session.Scenes, StringComparer.Ordinal);
        TemplateIds = session.Templates.Keys.ToArray();
        SceneNames = session.Scenes.Where(s => !s.Value.Abstract).Select(s => s.Key).ToArray();
        BaseSceneNames = session.Scenes.Where(s => s.Value.Abstract).Select(s => s.Key).ToArray();
    }

    /// <summary>Template ids in ordinal order.</summary>
    public IReadOnlyList<string> TemplateIds { get; }

    /// <summary>Names of the scenes one can play, in ordinal order.</summary>
    public IReadOnlyList<string> SceneNames { get; }

    /// <summary>Abstract scenes, the bases others extend: never registered for play unless asked for.</summary>
    public IReadOnlyList<string> BaseSceneNames { get; }

    /// <summary>Loads and validates everything; throws a ContentException listing every error of every file.</summary>
    public static ContentLibrary Load(string contentRoot, IAssetResolver resolver, ContentOptions? options = null)
    {
        LoadSession session = Run(contentRoot, resolver, options);
        if (session.Errors.Count > 0)
            throw new ContentException(session.Errors.ToArray());
        return new ContentLibrary(session);
    }

    /// <summary>Every error of every file, in file order; empty when the folder loads cleanly.</summary>
    public static IReadOnlyList<ContentError> Validate(string contentRoot, IAssetResolver resolver, ContentOptions? options = null) =>
        Run(contentRoot, resolver, options).Errors.ToArray();

    public Template GetTemplate(string id) =>
        templates.TryGetValue(id, out Template? t) ? t : throw new KeyNotFoundException("no template '" + id + "'");

    public bool TryGetTemplate(string id, [NotNullWhen(true)] out Template? template) => templates.TryGetValue(id, out template);

    /// <summary>A scene one can play (abstract bases are not).</summary>
    public bool HasScene(string name) => scenes.TryGetValue(name, out SceneEntry? e) && !e.Abstract;

    /// <summary>
    /// Registers a builder per playable scene, so loading it by name copies its prototype roots into the world;
    /// with includeBases the abstract ones too (tests check their scaffolding that way).
    /// </summary>
    public void RegisterScenes(SceneManager sceneManager, bool includeBases = false)
    {
        ArgumentNullException.ThrowIfNull(sceneManager);
        foreach (var (name, entry) in scenes)
        {
            if (includeBases || !entry.Abstract)
                sceneManager.Register(name, () => Build(entry, Engine.Current.World));
        }
    }

    /// <summary>The dormant roots a scene is copied from (tests and load-time checks look at them).</summary>
    public IReadOnlyList<SceneObject> ScenePrototype(string name) => Built(scenes[name]).Roots;

    /// <summary>Runs inside the world's batch build: one shared reference map, so references across roots hold.</summary>
    private void Build(SceneEntry entry, World world)
    {
        if (!world.Suspended)
            throw new InvalidOperationException("scene '" + entry.File.Id + "' must be built through the scene manager");
        Cloner.CloneAll(Built(entry).Roots, world, new List<SceneObject>(entry.Roots.Count));
    }

    /// <summary>The entry with its prototype built; a deferred scene is built now, its bases first.</summary>
    /// <exception cref="ContentException">The scene turned out broken after all.</exception>
    private SceneEntry Built(SceneEntry entry)
    {
        if (deferred is null || entry.State == BuildState.Built)
            return entry;
        lock (deferred)
        {
            deferred.BuildScene(entry);
            foreach (SceneEntry e in deferred.Scenes.Values)
            {
                if (e.State == BuildState.Built && e.File.Document is { } doc)
                {
                    doc.Dispose();
                    e.File.Document = null;
                }
            }

            if (deferred.Errors.Count > 0)
                throw new ContentException(deferred.Errors.ToArray());
        }

        return entry;
    }

    private static LoadSession Run(string contentRoot, IAssetResolver resolver, ContentOptions? options)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(resolver);
        var session = new LoadSession(resolver, options ?? new ContentOptions());
        string label = Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot)));
        foreach (ContentFile file in ContentFolder.Read(contentRoot, "templates", label, session.Errors))
            session.Templates[file.Id] = new TemplateEntry(file);
        foreach (ContentFile file in ContentFolder.Read(contentRoot, "scenes", label, session.Errors))
            session.Scenes[file.Id] = new SceneEntry(file);
        try
        {
            TemplateBuilder.CreateShells(session);
            foreach (TemplateEntry entry in session.Templates.Values)
                session.Build(entry);
            foreach (SceneEntry entry in session.Scenes.Values)
            {
                if (session.Options.DeferScenes)
                    SceneBuilder.ReadAbstract(entry);
                else
                    session.BuildScene(entry);
            }
        }
        finally
        {
            // Prototypes hold no JSON; the parsed text goes back to the pool.
            foreach (TemplateEntry entry in session.Templates.Values)
                entry.File.Document?.Dispose();
            // A deferred scene keeps its text until it is built.
            foreach (SceneEntry entry in session.Scenes.Values)
            {
                if (!session.Options.DeferScenes)
                    entry.File.Document?.Dispose();
            }
        }

        SortByFile(session.Errors);
        return session;
    }

    /// <summary>Errors grouped by file (stable within a file), so a report reads file by file.</summary>
    private static void SortByFile(List<ContentError> errors)
    {
        var keyed = new List<(string File, int Order, ContentError Error)>(errors.Count);
        for (int i = 0; i < errors.Count; i++)
            keyed.Add((errors[i].File, i, errors[i]));
        keyed.Sort(static (a, b) =>
        {
            int c = string.CompareOrdinal(a.File, b.File);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        });
        errors.Clear();
        foreach (var k in keyed)
            errors.Add(k.Error);
    }
}
