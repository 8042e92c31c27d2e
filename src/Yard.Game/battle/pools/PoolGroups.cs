using Yard.Runtime;

namespace Yard.Game;

/// <summary>The scene-root objects that hold the child pools together.</summary>
public static class PoolGroups
{
    /// <summary>The active object of that name, or a new one at the scene root.</summary>
    public static SceneObject Find(string groupName)
    {
        SceneObject? group = Yard.Runtime.Find.ActiveByName(groupName);
        if (group == null)
            group = new SceneObject(groupName);
        return group;
    }
}
