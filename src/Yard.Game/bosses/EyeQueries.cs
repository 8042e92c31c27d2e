using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The scripted-play query "eye": each eye's health and maximum, its phase (clip state), its grid cell, whether hits
/// can reach it (its collider is off while it dies), whether it is crushing plants, and its bar's fill (−1 hidden).
/// </summary>
public static class EyeQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("eye", (ctx, arg) => Eyes());

    public static List<object> Eyes()
    {
        var list = new List<object>();
        VaroghHealthBar? bar = VaroghHealthBar.Instance;
        foreach (瓦罗格之眼 z in Find.All<瓦罗格之眼>())
        {
            BoxCollider? box = z.Object.Get<BoxCollider>();
            list.Add(new
            {
                kind = "瓦罗格之眼",
                health = z.health,
                maxHealth = z.maxHealth,
                phase = z.animator != null ? z.animator.CurrentStateName : null,
                column = z.CurrentColumn,
                row = z.CurrentRow,
                invincible = box == null || !box.Enabled,
                crushing = z.isDestroyingPlantsOnContact,
                bar = bar != null && bar.isShowing ? PlayQueries.Round(bar.Fill) : -1f,
            });
        }

        return list;
    }
}
