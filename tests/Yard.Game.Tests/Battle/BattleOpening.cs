using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

/// <summary>
/// Lays the shipped battle out at once as the start sequence leaves it: camera and bar in battle place, the cards
/// on the page chosen into the first slots and switched to battle mode. For tests about the battle itself, not its opening.
/// </summary>
public static class BattleOpening
{
    /// <summary>Runs one frame first, so the wave director has placed its preview crowd.</summary>
    public static void SkipToBattle(Engine engine, bool startWaves = false)
    {
        Presenter.SendAway();
        engine.RunFrames(1, 1.0 / 64.0);
        开始游戏 start = Find.First<开始游戏>(true)!;
        start.StopAll();
        start.Enabled = false;
        Move("Main Camera", new Vector3(1f, 0f, 0f));
        Move("卡牌槽", new Vector3(-4.5f, -3f, 0f));
        Move("选择卡牌", new Vector3(-4.5f, -3f, 0f));
        Move("主菜单", new Vector3(-4.5f, -3f, 0f));
        var cards = new List<选择卡牌>(选择卡牌.AllInstances);
        foreach (选择卡牌 card in cards)
        {
            if (card.Object.ActiveInTree)
                card.AutoSelect();
        }
        foreach (选择卡牌 card in cards)
        {
            card.Enabled = false;
            card.Object.Get<Card1>()!.Enabled = true;
        }

        Show("植物卡牌1", false);
        Show("状态条", true);
        Show("游戏加速", true);
        if (!startWaves)
            return;
        Show("选卡音乐", false);
        Show("白天音乐", true);
        Show("太阳工厂", true);
        Show("关卡进程", true);
        Find.First<僵尸工厂>()!.StartGameFromExternal();
    }

    private static void Move(string name, Vector3 by)
    {
        Transform t = Find.ByName(name)!.Transform;
        t.Position = t.Position + by;
    }

    private static void Show(string name, bool on) => Find.ByName(name)!.SetActive(on);
}
