using Yard.Runtime;

namespace Yard.Game;

/// <summary>Scene loads from buttons: a scene that is not built yet is logged and the player stays where they are.</summary>
public static class SceneLoading
{
    public static bool Exists(string name) => Engine.Current.Scenes.Has(name);

    public static bool Load(string name)
    {
        if (!Exists(name))
        {
            Log.Warning("SceneLoading: 场景 '" + name + "' 尚未制作");
            return false;
        }

        Scenes.Load(name);
        return true;
    }

    public static AsyncLoad? LoadAsync(string name)
    {
        if (!Exists(name))
        {
            Log.Warning("SceneLoading: 场景 '" + name + "' 尚未制作");
            return null;
        }

        return Scenes.LoadAsync(name);
    }
}
