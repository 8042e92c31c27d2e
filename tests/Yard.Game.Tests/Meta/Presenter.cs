using Yard.Runtime;

namespace Yard.Game.Tests;

/// <summary>For tests about a battle rather than the talk before it: the day opens as one without dialogue.</summary>
public static class Presenter
{
    /// <summary>Empties the presenter's lines, so he goes at once and the start button shows; no-op without him.</summary>
    public static void SendAway()
    {
        疯狂罗坎? p = Find.First<疯狂罗坎>(true);
        if (p == null)
            return;
        p.对话列表 = null;
        p.开始对话();
    }
}
