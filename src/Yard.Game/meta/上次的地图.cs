using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The level select opens on the map of the battle the player just left, so a night won or lost lands on the
/// night page. Loads through `SceneLoading` note the battle.
/// </summary>
public class 上次的地图 : Script
{
    public static string LastBattle = string.Empty;

    public SceneObject? dayMap;
    public SceneObject? nightMap;

    [ResetOnNewRun]
    private static void ResetStatics() => LastBattle = string.Empty;

    protected override void OnStarted()
    {
        if (dayMap == null || nightMap == null || !LastBattle.StartsWith("level2-", StringComparison.Ordinal))
            return;
        dayMap.SetActive(false);
        nightMap.SetActive(true);
    }
}
