using Yard.Runtime;

namespace Yard.Game;

/// <summary>The sold-out stamp on a shop item: shown exactly while the item's unlock flag is set, however it was set.</summary>
public class 卖光了 : Script
{
    public int number;
    public SceneObject? cardState;

    [NonSerialized]
    public levelManager? levelManager;

    protected override void OnFrame()
    {
        levelManager = levelManager.Instance;
        if (cardState == null || levelManager == null)
            return;
        bool soldOut = levelManager.GetLevelByNumber(number);
        if (cardState.ActiveSelf != soldOut)
            cardState.SetActive(soldOut);
    }
}
