using Yard.Game.Bot;

namespace Yard.Game.Tests.Bot;

/// <summary>
/// A lone clown, or a mummy with its seven lives, draws the bomb and the big-mouth to its row (both take a mummy for
/// good), where a lone walker of the same place does not.
/// </summary>
public class ClownThreatTests : GameTest
{
    [Theory]
    [InlineData("冰车小丑僵尸", true)]
    [InlineData("木乃伊僵尸", true)]
    [InlineData("普通僵尸", false)]
    public void ALoneClownOrMummyIsAnsweredLikeACrowd(string kind, bool answered)
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/" + kind), 3, 3f);
        Frame();
        if (kind == "木乃伊僵尸")
            Seconds(1.5f); // nothing touches a mummy until it has climbed out

        var view = new BattleView();
        view.Read();
        bool bomb = new 火焰樱桃炸弹Rule().Choose(view, out PlantChoice bombAt);
        bool mouth = new 土豆大嘴花Rule().Choose(view, out PlantChoice mouthAt);
        Assert.Equal(answered, bomb);
        Assert.Equal(answered, mouth);
        if (answered)
            Assert.Equal((2, 2), (bombAt.Row, mouthAt.Row));
    }
}
