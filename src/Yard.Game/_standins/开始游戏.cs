using Yard.Runtime;

namespace Yard.Game;

// Stand-in until the real one lands: the level start sequence's reset, as the trophy and the defeat panel call it.
public class 开始游戏 : Script
{
    /// <summary>How often the battle was reset (lets tests see the call).</summary>
    [NonSerialized]
    public int resetCount;

    public void 重置游戏() => resetCount++;
}
