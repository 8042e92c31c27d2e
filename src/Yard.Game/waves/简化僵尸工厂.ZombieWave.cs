using Yard.Runtime;

namespace Yard.Game;

public partial class 简化僵尸工厂
{
    /// <summary>What one wave brings, all in one frame.</summary>
    [Serializable]
    public class ZombieWave
    {
        public List<ZombieEntry> entries = new();

        // Declared for the shape the wave director's waves share; this spawner never reads them.
        public float startTime;
        public bool hasSpawned;
    }

    /// <summary>One line of a wave: a zombie template and how many of it (below 1 counts as 1).</summary>
    [Serializable]
    public class ZombieEntry
    {
        public Template? 僵尸;
        public int 数量 = 1;
    }
}
