using Yard.Runtime;

namespace Yard.Game.Bot;

/// <summary>
/// Whether the day ends on a boss, whose bombs, lasers and crushes land anywhere on the lawn: the final wave
/// brings a template whose body carries a boss tag. Those days want streetlamps on the bar.
/// </summary>
public static class BlastBossDay
{
    public static bool Is(僵尸工厂? director)
    {
        if (director == null || director.zombieWaves == null || director.zombieWaves.Length == 0)
            return false;
        List<僵尸工厂.ZombieEntry> entries = director.zombieWaves[^1].entries;
        for (int i = 0; entries != null && i < entries.Count; i++)
        {
            Template? t = entries[i].僵尸;
            if (t != null && IsBoss(t.Root))
                return true;
        }

        return false;
    }

    /// <summary>A boss body: the part "本体" (or the root) tagged as a boss.</summary>
    public static bool IsBoss(SceneObject root)
    {
        SceneObject? body = root.Find("本体");
        string tag = (body != null ? body : root).Tag;
        return tag == GameTags.BOSS僵尸 || tag == GameTags.飞行BOSS;
    }
}
