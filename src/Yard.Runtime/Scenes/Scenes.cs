/*
 * Static shortcuts to the scene manager of whichever engine is current; the manager is looked up
 * on each use and not cached, so a Loaded handler must be removed while the engine it was added
 * under is current.
 */
namespace Yard.Runtime;

public static class Scenes
{
    private static SceneManager M => Engine.Current.Scenes;

    public static void Load(string name) => M.Load(name);

    public static AsyncLoad? LoadAsync(string name) => M.LoadAsync(name);

    public static string ActiveName => M.ActiveName;

    public static Scene Active => M.Active;

    public static void MarkPersistent(SceneObject? root) => M.MarkPersistent(root);

    public static event Action<Scene> Loaded
    {
        add => M.Loaded += value;
        remove => M.Loaded -= value;
    }

    /// <summary>Live roots of the active scene (not the persistent one).</summary>
    public static void GetActiveRoots(List<SceneObject> results) => M.Active.GetRoots(results);
}
