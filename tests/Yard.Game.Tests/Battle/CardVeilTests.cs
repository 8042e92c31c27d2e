using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

/// <summary>
/// The dark "不可用" veil is battle shading: cards being chosen show bright, and a card switched on for battle
/// shades at once while the player cannot pay for it.
/// </summary>
public class CardVeilTests : MenuTest
{
    private static bool Veiled(string card) => Named(card + "/不可用").ActiveSelf;

    public static TheoryData<string> CardTemplates()
    {
        string folder = Path.Combine(Yard.Assets.GameContent.FindRoot()!, "templates", "cards");
        var ids = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(folder, "*.jsonc", SearchOption.AllDirectories))
            ids.Add("cards/" + Path.GetRelativePath(folder, file)[..^".jsonc".Length].Replace('\\', '/'));
        return ids;
    }

    [Theory]
    [MemberData(nameof(CardTemplates))]
    public void EveryShippedCardIsBrightOnThePageItIsChosenFrom(string id)
    {
        // As a day places it: its battle script off and the chooser on, before anything wakes; too poor for any card.
        var page = new SceneObject("植物卡牌1");
        page.SetActive(false);
        SceneObject card = Component.Spawn(Content.Library.GetTemplate(id), page.Transform);
        Card1 battle = card.Get<Card1>()!;
        battle.Enabled = false;
        card.Add<选择卡牌>().number = 1;
        SunManager.Instance.CurrentSun = 0;
        page.SetActive(true);
        Frame(3);

        Assert.False(battle.myImage2!.Object.ActiveInTree);
    }

    [Fact]
    public void OnDayOneTheCardsStayBrightWhileChosenAndTheDearOneShadesWhenTheBattleBegins()
    {
        Load("level1-1");
        Seconds(4);
        Assert.False(Veiled("火焰豌豆射手卡牌")); // 150 with 50 sun: the case that used to show the veil
        Assert.False(Veiled("向日葵歌手卡牌"));

        Click(Named("火焰豌豆射手卡牌"));
        Seconds(0.15);
        Click(Named("向日葵歌手卡牌"));
        Seconds(0.15);
        Assert.False(Veiled("火焰豌豆射手卡牌"));

        Click(Named("开始游戏"));
        Seconds(开始游戏.CardDelay - 0.1);
        Assert.False(Veiled("火焰豌豆射手卡牌"));
        Seconds(0.15);
        Assert.True(Named("火焰豌豆射手卡牌").Get<Card1>()!.Enabled);
        Assert.True(Veiled("火焰豌豆射手卡牌"));
        Assert.False(Veiled("向日葵歌手卡牌"));
    }
}
