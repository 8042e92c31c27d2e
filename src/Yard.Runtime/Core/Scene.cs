namespace Yard.Runtime;

/// <summary>A loaded scene: its roots in order. The persistent scene is never unloaded.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(string name, bool persistent)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    public bool IsPersistent { get; }

    /// <summary>Live roots, in order.</summary>
    public void GetRoots(List<SceneObject> results)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].destroyed)
                results.Add(roots[i]);
        }
    }

    public override string ToString() => Name;
}
