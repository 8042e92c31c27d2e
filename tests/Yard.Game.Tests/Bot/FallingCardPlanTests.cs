/*
 * Drops a free card at a chosen place and lets FallingCardPlan pick it up and plant it. Load skips
 * to the battle and silences the card factory, Drop releases one card, and Run plays the frame
 * loop: read the view, offer the plan an idle pointer, send its input, step the engine.
 */
using Yard.Game.Bot;
using Yard.Runtime;

namespace Yard.Game.Tests.Bot;

/// <summary>The bot's hand on night day 4's free cards, through its own pointer.</summary>
public class FallingCardPlanTests : GameTest
{
    private readonly BattleView view = new();
    private readonly FallingCardPlan plan = new();
    private BotPointer pointer = null!;
    private 卡牌工厂 factory = null!;

    private void Load()
    {
        _ = Content;
        E.Scenes.LoadImmediately("level2-4");
        Battle.BattleOpening.SkipToBattle(E);
        SceneObject holder = Find.ByName("太阳工厂")!;
        holder.SetActive(true);
        factory = holder.Get<卡牌工厂>()!;
        // With the component off, cards fall only when Drop calls the factory, so the test knows
        // which card it follows.
        factory.Enabled = false;
        pointer = new BotPointer(E);
        Frame(20);
    }

    private Card2 Drop(float x)
    {
        // Equal limits leave the factory a single x to choose.
        factory.minX = factory.maxX = x;
        factory.SpawnCardFromCurrentGroup();
        return Find.All<Card2>().FindLast(c => c.Object.ActiveInTree)!;
    }

    private int Run(int frames)
    {
        int queued = 0;
        for (int i = 0; i < frames; i++)
        {
            view.Read();
            if (!pointer.Busy && plan.TryPlant(view, pointer))
                queued++;
            // When the pointer has no input left for this frame, the button is released so that it
            // does not stay held.
            if (!pointer.Next())
                E.Input.Next.Buttons[0] = false;
            E.Step(1.0 / 60.0);
        }

        return queued;
    }

    [Fact]
    public void AFreeShooterBelowTheBarIsPickedUpAndPlantedInTheThreatenedRow()
    {
        Load();
        ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/普通僵尸"), 3, 6f);
        Card2 card = Drop(1f);
        Assert.Equal(0, Run(60)); // still over the plant cards in the bar
        // Exactly one plan is queued, so the card is not picked up twice.
        Assert.Equal(1, Run(120));
        Assert.False(card.Object.ActiveSelf);
        PlantHealth shooter = Assert.Single(Find.All<PlantHealth>(), p => p.Object.Parent == null);
        Assert.Equal("火焰豌豆射手", shooter.Object.Name);
        // Plants stand below their row's centre, so 0.45 is added before asking for the row.
        Assert.Equal(2, LawnGrid.GetRowIndexFromY(shooter.Transform.Position.y + 0.45f));
        Assert.Null(Card1.currentActiveCard);
    }
}
