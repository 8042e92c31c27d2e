namespace Yard.Runtime;

/// <summary>
/// Scenes by name. A load is deferred to the end of the frame: the old scene is unloaded, the new one built
/// whole, woken parent-first, then the loaded notification fires before any of its start steps.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly Dictionary<string, Action> registry = new(StringComparer.Ordinal);
    private readonly List<Action<Scene>> loaded = new();
    private readonly List<AsyncLoad> asyncLoads = new();
    private string? pending;

    internal SceneManager(Engine engine) => this.engine = engine;

    /// <summary>Registers how to build a scene: the builder creates its objects in the active scene.</summary>
    public void Register(string name, Action build) => registry[name] = build;

    public bool Has(string name) => registry.ContainsKey(name);

    /// <summary>Forgets how to build a scene; loading it afterwards is refused like any unknown name.</summary>
    public bool Unregister(string name) => registry.Remove(name);

    public IEnumerable<string> Names => registry.Keys;

    public Scene Active => engine.World.ActiveScene;

    public string ActiveName => engine.World.ActiveScene.Name;

    public event Action<Scene> Loaded
    {
        add => loaded.Add(value);
        remove => loaded.Remove(value);
    }

    /// <summary>Requests a switch at the end of this frame; the last request wins.</summary>
    public void Load(string name)
    {
        if (!registry.ContainsKey(name))
        {
            Diagnostics.Report("unknown scene '" + name + "'");
            return;
        }

        pending = name;
    }

    public AsyncLoad? LoadAsync(string name)
    {
        if (!registry.ContainsKey(name))
        {
            Diagnostics.Report("unknown scene '" + name + "'");
            return null;
        }

        int frames = Math.Max(1, engine.Options.AsyncLoadFrames);
        var op = new AsyncLoad(name, frames) { FramesTotal = frames };
        asyncLoads.Add(op);
        return op;
    }

    /// <summary>Moves a root and its subtree into the persistent scene (roots only).</summary>
    public void MarkPersistent(SceneObject? root)
    {
        if (root is null || root.destroyed || root.world is null)
            return;
        if (root.parent is not null)
        {
            Diagnostics.Report("only roots can survive scene loads: '" + root.Name + "'");
            return;
        }

        Scene persistent = engine.World.PersistentScene;
        if (ReferenceEquals(root.ownScene, persistent))
            return;
        root.ownScene?.roots.Remove(root);
        root.ownScene = persistent;
        persistent.roots.Add(root);
    }

    internal void ProcessPending()
    {
        string? target = pending;
        pending = null;
        for (int i = 0; i < asyncLoads.Count; i++)
        {
            AsyncLoad op = asyncLoads[i];
            if (op.FramesLeft > 0)
                op.FramesLeft--;
            op.Progress = 0.9f * (op.FramesTotal - op.FramesLeft) / op.FramesTotal;
            if (op.FramesLeft == 0 && op.AllowActivation && target is null)
            {
                target = op.Scene;
                asyncLoads.RemoveAt(i);
                i--;
                Switch(target);
                op.Progress = 1f;
                op.IsDone = true;
                return;
            }
        }

        if (target is not null)
            Switch(target);
    }

    /// <summary>Loads a scene right now (for the host's first scene and for tests).</summary>
    public void LoadImmediately(string name)
    {
        if (!registry.ContainsKey(name))
            throw new ArgumentException("unknown scene '" + name + "'", nameof(name));
        Switch(name);
    }

    private void Switch(string name)
    {
        World world = engine.World;
        var old = new List<SceneObject>();
        world.ActiveScene.GetRoots(old);
        for (int i = 0; i < old.Count; i++)
            world.Destroy(old[i]);
        world.ActiveScene = new Scene(name, false);
        var roots = new List<SceneObject>();
        world.BuildBatch(registry[name], roots);
        Scene scene = world.ActiveScene;
        var snapshot = loaded.ToArray();
        foreach (Action<Scene> handler in snapshot)
        {
            if (handler.Target is EngineObject eo && eo.destroyed)
                continue;
            handler(scene);
        }
    }
}
