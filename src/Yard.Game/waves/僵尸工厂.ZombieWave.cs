namespace Yard.Game;

public partial class 僵尸工厂
{
    /// <summary>A wave: its delay, its banner and what it brings.</summary>
    [Serializable]
    public class ZombieWave
    {
        public float 时间 = 10f;
        public int textIndex;
        public List<ZombieEntry> entries = new();

        [NonSerialized]
        public float waveStartTime;

        [NonSerialized]
        public bool hasSpawned;
    }
}
