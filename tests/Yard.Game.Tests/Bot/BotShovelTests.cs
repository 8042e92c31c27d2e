/*
 * Sets up a full lawn with one worn shooter in the middle row, then lets the bot play 60 frames
 * and checks whether it used the shovel. StartBattle must come first, since it loads the scene and
 * creates the bot that Step drives. FillTheLawnAndWearTheFront then removes the other things the
 * bot could do, leaving the dig as the choice under test.
 */
using Yard.Game.Bot;
using Yard.Runtime;

namespace Yard.Game.Tests.Bot;

/// <summary>The bot's shovel on the shipped first day: a worn front plant is dug up and replanted through the pointer.</summary>
public class BotShovelTests : GameTest
{
    private BattleBot bot = null!;

    private void StartBattle()
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-1");
        bot = new BattleBot(E, "level1-1");
        // Gives the bot up to 1800 frames to get through the opening; the assertion below catches
        // a battle that never starts.
        for (int i = 0; i < 60 * 30 && bot.Phase != BotPhase.Battle; i++)
            Step();
        Assert.Equal(BotPhase.Battle, bot.Phase);
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            bot.BeforeFrame();
            E.Step(BotRun.FrameSeconds);
        }
    }

    /// <summary>Shooters on every cell the shooter rule plants, so nothing is left to plant; the singer card off.</summary>
    private PlantHealth FillTheLawnAndWearTheFront(int health)
    {
        Template shooter = Content.Library.GetTemplate("plants/火焰豌豆射手");
        PlantHealth? front = null;
        for (int row = 0; row < LawnGrid.RowCount; row++)
        {
            for (int column = 1; column <= 7; column++)
            {
                // A cell may already hold a plant by the time the battle begins, and a second one
                // must not be stacked on it.
                if (At(row, column) != null)
                    continue;
                // Plants stand PlantingOffset below the row's centre line, and At() looks for them
                // at the same spot.
                var at = new Vector3(LawnGrid.ColumnX(column), LawnGrid.RowY(row) - LawnGrid.PlantingOffset, 0f);
                SceneObject plant = PlantPoolManager.Instance!.GetPlant(shooter, at)!;
                if (row == 2 && column == 7)
                    front = plant.Get<PlantHealth>();
            }
        }

        Find.ByName("向日葵歌手卡牌")!.Get<Card1>()!.Enabled = false;
        // The replant needs the shooter card ready at once, within the 60 frames the tests allow.
        Find.ByName("火焰豌豆射手卡牌")!.Get<Card1>()!.EndCooldown();
        front!.health = health;
        return front;
    }

    /// <summary>
    /// Takes only plants without a parent object, within 0.1 of the cell's planting point; an empty
    /// cell gives null.
    /// </summary>
    private static PlantHealth? At(int row, int column)
    {
        foreach (PlantHealth p in Find.All<PlantHealth>())
        {
            if (p.Object.Parent == null && Vector3.Distance(p.Transform.Position, new Vector3(LawnGrid.ColumnX(column), LawnGrid.RowY(row) - LawnGrid.PlantingOffset, 0f)) < 0.1f)
                return p;
        }

        return null;
    }

    [Fact]
    public void AWornFrontPlantInARowWithZombiesIsDugUpAndReplantedFresh()
    {
        StartBattle();
        FillTheLawnAndWearTheFront(health: 80);
        // Spawn rows count from 1, so 3 is the row with index 2 where the worn plant stands.
        ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/普通僵尸"), 3, 7f);
        SunManager.Instance.CurrentSun = 1000;
        int lostBefore = bot.Stats.PlantsLost;
        Step(60);

        Assert.Equal(1, Find.First<铲子>()!.removedCount);
        PlantHealth? fresh = At(2, 7);
        Assert.NotNull(fresh);
        Assert.Equal(fresh.maxHealth, fresh.health);
        // 1000 - 850 = 150, the net price of one new shooter; the dig gives no sun back.
        Assert.Equal(850f, SunManager.Instance.CurrentSun);
        Assert.Equal(lostBefore, bot.Stats.PlantsLost); // dug, not lost to the zombies
    }

    /// <summary>
    /// Each case changes one condition of the successful dig (80 health, a zombie in the row, 1000
    /// sun) and keeps the other two.
    /// </summary>
    [Theory]
    [InlineData(80, false, 1000)] // a quiet row: no zombie is coming
    [InlineData(200, true, 1000)] // hardly bitten
    [InlineData(80, true, 250)]   // the sun is needed for the defence
    public void TheShovelStaysInItsPocketWhenDiggingWouldNotHelp(int health, bool zombie, int sun)
    {
        StartBattle();
        FillTheLawnAndWearTheFront(health);
        if (zombie)
            ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/普通僵尸"), 3, 7f);
        SunManager.Instance.CurrentSun = sun;
        Step(60);

        Assert.Equal(0, Find.First<铲子>()!.removedCount);
    }
}
