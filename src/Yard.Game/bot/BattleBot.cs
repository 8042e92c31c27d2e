using Yard.Runtime;

namespace Yard.Game.Bot;

/// <summary>
/// Plays a battle scene the way a competent player does, deciding from what it sees each frame and acting only
/// through the pointer: chooses the day's cards and presses start, then plants by the kinds' rules (economy first,
/// threatened rows before quiet ones, lost plants replaced), digs up and replants a bitten front plant when sun is
/// spare (<see cref="ShovelPlan"/>), plants the free falling cards (<see cref="FallingCardPlan"/>), sweeps the pointer
/// over suns and clicks the trophy.
/// It collects sun by hand and leaves the auto-collect switch alone. With <see cref="BotPlan.Naive"/> it follows
/// <see cref="NaivePlan"/> instead and switches auto-collect on; with <see cref="BotPlan.Nothing"/> it plants nothing.
/// Call <see cref="BeforeFrame"/> before every step.
/// </summary>
public sealed class BattleBot
{
    /// <summary>Where a plant kind should go now and how much it matters; false when it is not wanted.</summary>
    private delegate bool WishFor(BattleView view, string plant, out PlantChoice choice);

    /// <summary>A cell where a planting was refused is left alone this long.</summary>
    private const float BlockSeconds = 3f;

    /// <summary>After the last wave, a lawn this long empty with no trophy in sight will not be won.</summary>
    private const float NoTrophySeconds = 20f;

    private readonly Engine engine;
    private readonly string scene;
    // Off for the naive plan and for planting nothing: no shovel, no hand-collected sun.
    private readonly bool byRules;
    private readonly bool plantsNothing;
    private readonly WishFor wish;
    private readonly BotPointer pointer;
    private readonly BattleView view = new();
    private readonly HammerPlan hammer = new();
    private readonly FallingCardPlan falling;
    private readonly WallPlan wall = new();
    private readonly BotStats stats = new();
    private readonly List<(PlantChoice Choice, BotCard Card)> wishes = new();
    private readonly List<奖杯> trophies = new();

    private readonly List<选择卡牌> offeredCards = new();
    private readonly List<string> offeredKinds = new();
    private bool[] takeCard = new bool[16];
    private 选择卡牌? choosing;
    private BotCard? planting;
    private PlantChoice plantingAt;
    private float startedAt = -1f;
    private float endedAt = -1f;
    private float clearSince = -1f;
    private 僵尸工厂? director;

    // Read once, when the cards are first chosen: whether the day's ender wants streetlamps on the bar.
    private bool? lampsWanted;
    private 铲子? shovel;
    private int dugSeen;
    private Vector2? trophyAt;

    public BattleBot(Engine engine, string scene, BotPlan plan = BotPlan.Rules)
    {
        this.engine = engine;
        this.scene = scene;
        byRules = plan == BotPlan.Rules;
        plantsNothing = plan == BotPlan.Nothing;
        wish = plan switch { BotPlan.Naive => NaivePlan.Choose, BotPlan.Nothing => NoWish, _ => ByRule };
        falling = new FallingCardPlan(naive: !byRules);
        pointer = new BotPointer(engine);
    }

    public BotPhase Phase { get; private set; } = BotPhase.Choosing;

    public bool Won { get; private set; }

    /// <summary>How the day ended: "trophy", "defeat", "no trophy" (the last zombie left without dropping it), or null.</summary>
    public string? Ending { get; private set; }

    public BotStats Stats => stats;

    public float BattleSeconds => startedAt < 0f ? 0f : (endedAt >= 0f ? endedAt : Time.Now) - startedAt;

    /// <summary>The wave under way when the day was lost.</summary>
    public int LossWave { get; private set; }

    public int WaveCount { get; private set; }

    /// <summary>Looks, decides and sets this frame's pointer.</summary>
    public void BeforeFrame()
    {
        if (Phase == BotPhase.Done)
            return;
        if (engine.Scenes.ActiveName != scene)
        {
            Won = Phase == BotPhase.Trophy;
            Ending = Won ? "trophy" : "left the battle";
            Phase = BotPhase.Done;
            return;
        }

        if (Phase is BotPhase.Battle or BotPhase.Trophy)
        {
            view.Read();
            view.SunPerSecond = stats.SunPerSecond;
            Tally();
            HeroDriver.Drive(engine.Input.Next, view.Rows);
            if (游戏失败.HasFailed)
            {
                End("defeat", RunningWave());
                return;
            }

            if (Phase == BotPhase.Battle)
            {
                WatchTrophy();
                if (Phase == BotPhase.Battle && NoTrophyComing())
                {
                    End(BotSummary.NoTrophyEnding, WaveCount);
                    return;
                }
            }
        }

        if (!pointer.Busy)
            Decide();
        if (!pointer.Next())
            engine.Input.Next.Buttons[0] = false;
    }

    private void Decide()
    {
        switch (Phase)
        {
            case BotPhase.Choosing:
                ChooseCards();
                break;
            case BotPhase.Starting:
                PressStart();
                break;
            case BotPhase.Battle:
                if (trophyAt is Vector2 at)
                    pointer.Click(at);
                else if (!wall.TryHold(pointer, hammer) && !(plantsNothing || falling.TryPlant(view, pointer)) && !Plant() && !Replant() && !hammer.TrySmash(pointer))
                    CollectSun();
                break;
        }
    }

    private void ChooseCards()
    {
        if (SkipDialogue())
            return;
        开始游戏? start = Find.First<开始游戏>(true);
        if (start == null)
            return;
        if (start.phase is "starting" or "battle")
        {
            Phase = BotPhase.Starting; // this day starts by itself
            return;
        }

        if (start.phase != "selecting" || (choosing != null && !choosing.isTransformed))
            return;
        choosing = null;
        选择卡牌? next = NextCardToChoose();
        if (next != null)
        {
            choosing = next;
            pointer.Click(next.Object);
            return;
        }

        IReadOnlyList<选择卡牌> cards = 选择卡牌.AllInstances;
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i] != null && cards[i].isAnimating)
                return;
        }

        Phase = BotPhase.Starting;
    }

    /// <summary>The bot does not read: it presses the skip button as soon as the presenter shows it.</summary>
    private bool SkipDialogue()
    {
        疯狂罗坎? presenter = Find.First<疯狂罗坎>();
        if (presenter == null || presenter.done)
            return false;
        if (presenter.跳过剧情 != null && presenter.跳过剧情.ActiveInTree)
            pointer.Click(presenter.跳过剧情);
        return true;
    }

    /// <summary>The next card to press on the page: the best kinds by <see cref="CardPreference"/>, in page order.</summary>
    private 选择卡牌? NextCardToChoose()
    {
        if (选择卡牌.IsAllSlotsOccupied())
            return null;
        IReadOnlyList<选择卡牌> cards = 选择卡牌.AllInstances;
        offeredCards.Clear();
        offeredKinds.Clear();
        int chosen = 0;
        bool mustard = false;
        for (int i = 0; i < cards.Count; i++)
        {
            选择卡牌 c = cards[i];
            if (c == null || !c.Enabled || !c.Object.ActiveInTree)
                continue;
            string kind = KindOf(c);
            mustard |= kind == "芥末海星刺身";
            if (c.isTransformed)
                chosen++;
            else if (!c.isAnimating)
            {
                offeredCards.Add(c);
                offeredKinds.Add(kind);
            }
        }

        if (offeredCards.Count == 0)
            return null;
        if (takeCard.Length < offeredCards.Count)
            takeCard = new bool[offeredCards.Count * 2];
        if (lampsWanted == null)
            lampsWanted = BlastBossDay.Is(Find.First<僵尸工厂>(true));
        CardPreference.Choose(offeredKinds, 选择卡牌.SlotCount - chosen, mustard, takeCard, lampsWanted.Value);
        for (int i = 0; i < offeredCards.Count; i++)
        {
            if (takeCard[i])
                return offeredCards[i];
        }
        return null;
    }

    private static string KindOf(选择卡牌 c)
    {
        Card1? card = c.Object.Get<Card1>();
        return card != null && card.spawnPrefab != null ? card.spawnPrefab.Name : string.Empty;
    }

    private void PressStart()
    {
        开始游戏? start = Find.First<开始游戏>(true);
        if (start == null)
            return;
        if (start.phase == "battle")
        {
            startedAt = start.startedAt;
            director = Find.First<僵尸工厂>(true);
            shovel = Find.First<铲子>();
            WaveCount = director != null ? director.zombieWaves.Length : 0;
            Phase = BotPhase.Battle;
            return;
        }

        if (start.phase == "selecting" && !start.isClicked)
            pointer.Click(start.Object);
    }

    /// <summary>
    /// Finds a trophy that waits for its click; the day counts as won once one is clicked, by the trophy click or by a
    /// planting click that happened to land on it.
    /// </summary>
    private void WatchTrophy()
    {
        trophies.Clear();
        Find.All(trophies);
        trophyAt = null;
        for (int i = 0; i < trophies.Count; i++)
        {
            奖杯 t = trophies[i];
            if (t.hasBeenClicked)
            {
                endedAt = Time.Now;
                Phase = BotPhase.Trophy;
            }
            else if (t.canBeClicked && t.myCollider != null)
            {
                trophyAt = t.myCollider.Bounds.Center;
            }
        }

        trophies.Clear();
    }

    /// <summary>Takes the most pressing wish it can pay for, saving sun for dearer urgent ones ranked above.</summary>
    private bool Plant()
    {
        wishes.Clear();
        for (int i = 0; i < view.Cards.Count; i++)
        {
            BotCard card = view.Cards[i];
            if (wish(view, card.Plant, out PlantChoice choice))
                Insert(choice, card);
        }

        float reserved = 0f;
        for (int i = 0; i < wishes.Count; i++)
        {
            (PlantChoice choice, BotCard card) = wishes[i];
            if (card.Charged && view.Sun - reserved >= card.Cost)
            {
                planting = card;
                plantingAt = choice;
                pointer.Click(card.Card.skillCollider!.Bounds.Center);
                pointer.Click(new Vector2(LawnGrid.ColumnX(choice.Column), LawnGrid.RowY(choice.Row)));
                wishes.Clear();
                return true;
            }

            if (choice.Priority >= Priority.Urgent)
                reserved += card.Cost;
        }

        wishes.Clear();
        return false;
    }

    /// <summary>Shovel, bitten plant, card, the same cell: one fresh plant where the worn one stood.</summary>
    private bool Replant()
    {
        if (!byRules || shovel == null || !ShovelPlan.Choose(view, out int row, out int column, out BotCard card))
            return false;
        var cell = new Vector2(LawnGrid.ColumnX(column), LawnGrid.RowY(row));
        pointer.Click(shovel.Object);
        pointer.Click(cell);
        planting = card;
        plantingAt = new PlantChoice(row, column, 0f);
        pointer.Click(card.Card.skillCollider!.Bounds.Center);
        pointer.Click(cell);
        return true;
    }

    private static bool NoWish(BattleView view, string plant, out PlantChoice choice)
    {
        choice = default;
        return false;
    }

    private static bool ByRule(BattleView view, string plant, out PlantChoice choice)
    {
        IPlantRule? rule = PlantRules.For(plant);
        choice = default;
        return rule != null && rule.Choose(view, out choice);
    }

    private void Insert(PlantChoice choice, BotCard card)
    {
        int at = wishes.Count;
        while (at > 0 && wishes[at - 1].Choice.Priority < choice.Priority)
            at--;
        wishes.Insert(at, (choice, card));
    }

    private void CollectSun()
    {
        if (byRules)
        {
            if (view.Suns.Count > 0)
                pointer.Move(view.Suns[0]);
            return;
        }

        自动收集阳光? toggle = Find.First<自动收集阳光>();
        if (toggle != null && !toggle.isAutoCollectEnabled)
            pointer.Click(toggle.Object);
    }

    /// <summary>Counts the frame; a planting is paid for once its card starts recharging.</summary>
    private void Tally()
    {
        int bought = 0, placed = 0;
        if (planting is BotCard card)
        {
            if (card.Card.beginCD)
            {
                bought = card.Cost;
                placed = 1;
                planting = null;
            }
            else if (!pointer.Busy)
            {
                view.BlockedUntil[plantingAt.Row, plantingAt.Column] = view.Now + BlockSeconds;
                planting = null;
            }
        }

        int dug = 0;
        if (shovel != null)
        {
            dug = shovel.removedCount - dugSeen;
            dugSeen = shovel.removedCount;
        }

        stats.Tally(view, bought, placed, dug);
    }

    private bool NoTrophyComing()
    {
        bool clear = director != null && director.finalWaveSpawned && view.ZombieCount == 0 && Find.First<奖杯>(true) == null;
        if (!clear)
            clearSince = -1f;
        else if (clearSince < 0f)
            clearSince = view.Now;
        return clear && view.Now - clearSince >= NoTrophySeconds;
    }

    /// <summary>The 1-based wave under way; the last one once the final zombie is out.</summary>
    private int RunningWave()
    {
        if (director == null)
            return 0;
        return director.finalWaveSpawned ? WaveCount : director.currentActiveWaveIndex + 1;
    }

    private void End(string ending, int wave)
    {
        endedAt = Time.Now;
        LossWave = wave;
        Ending = ending;
        Phase = BotPhase.Done;
    }
}
