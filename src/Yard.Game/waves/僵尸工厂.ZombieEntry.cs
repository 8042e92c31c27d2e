using Yard.Runtime;

namespace Yard.Game;

public partial class 僵尸工厂
{
    /// <summary>One line of a wave: a zombie template and how many of it.</summary>
    [Serializable]
    public class ZombieEntry
    {
        public Template? 僵尸;
        public int 数量 = 1;
    }
}
