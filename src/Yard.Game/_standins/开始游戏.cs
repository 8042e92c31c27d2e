using Yard.Runtime;

namespace Yard.Game;

// Stand-in until the real one lands: only the reset the leave and restart buttons call.
public class 开始游戏 : Script
{
    public void 重置游戏()
    {
    }
}
