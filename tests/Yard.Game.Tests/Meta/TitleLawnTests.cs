using Yard.Runtime;

namespace Yard.Game.Tests.Meta;

/// <summary>The live lawn behind the title: it plays for half an hour without losing or piling up, under a menu that still works.</summary>
public class TitleLawnTests : MenuTest
{
    [Fact]
    public void HalfAnHourOfTheStreamNeverEndsTheSceneAndPilesNothingUp()
    {
        Load("level0");
        简化僵尸工厂 spawner = Find.First<简化僵尸工厂>()!;
        int plants = 标题草坪.PlantsStanding();
        Assert.Equal(13, plants);

        // Pools grow to the busiest moment and then only reuse; one object left behind per zombie would pass the bound.
        for (int minute = 5; minute <= 30; minute += 5)
        {
            Seconds(300);
            Assert.InRange(标题草坪.ZombiesAlive(), 0, 12);
            Assert.InRange(标题草坪.ObjectCount(), 0, 1500);
        }

        Assert.True(spawner.spawnedCount > 400, "the stream came: " + spawner.spawnedCount);
        Assert.Equal(plants, 标题草坪.PlantsStanding());
        Assert.Equal("level0", E.Scenes.ActiveName);
        Assert.Equal(1f, Time.Scale);
        Assert.False(游戏失败.HasFailed);
        Assert.Empty(GameLog);
        // No sun falls or grows on the title, so nothing waits there to be picked up.
        Assert.Empty(Find.All<阳光>());
    }

    [Fact]
    public void TheStartPathRollsTheCartsInAndLeavesTheMenuWhereItStands()
    {
        Load("level0");
        Vector3 button = Named("进入按钮").Transform.Position;
        Seconds(8);
        Assert.Equal("battle", Find.First<开始游戏>()!.phase);
        Assert.True(Named("小推车工厂").ActiveSelf);
        Assert.Equal(0f, Camera.Main!.Transform.Position.x);
        Assert.Equal(button, Named("进入按钮").Transform.Position);
    }

    [Fact]
    public void AZombieWalkingBehindTheStartButtonDoesNotTakeItsClick()
    {
        Load("level0");
        Seconds(3);
        Template walker = Find.First<ZombieCatalog>()!.Lookup("zombies/普通僵尸")!;
        ZombieSpawnCommand.Spawn(walker, 4, 0.1f);
        Frame(2);
        Click(Named("进入按钮"));
        Frame(90);
        Assert.Equal("level1", E.Scenes.ActiveName);
    }
}
