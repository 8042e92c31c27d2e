using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// Scene loads from buttons: a scene that is not built yet is logged and the player stays where they are. A battle
/// is remembered so the level select opens on its map.
/// </summary>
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

        Note(name);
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

        Note(name);
        return Scenes.LoadAsync(name);
    }

    // The level select reopens on the map of the last battle.
    private static void Note(string name)
    {
        if (关卡名称.Day(name) > 0)
            上次的地图.LastBattle = name;
    }
}
