using Yard.Runtime;

namespace Yard.Game.Bot;

/// <summary>
/// What a player sees of the battle in one frame: the sun bank, the cards, the plants on every cell, the zombies per
/// row and the suns that can be picked up. <see cref="Read"/> refills it in place, so reading allocates nothing.
/// </summary>
public sealed partial class BattleView
{
    /// <summary>Zombies farther right than this are still off the lawn.</summary>
    public const float LawnEndX = 10f;

    /// <summary>
    /// Health a clown counts for beyond its own: its car and its box flatten up to nine plants, so it weighs like a
    /// bucket crowd and the bomb or the big-mouth answers it before it gets there.
    /// </summary>
    public const int ClownThreat = 2000;

    private readonly List<PlantHealth> plants = new();
    private readonly List<ZombieFSM> zombies = new();
    private readonly List<阳光> plantSuns = new();
    private readonly List<天降太阳> skySuns = new();
    private readonly List<Card1> cardScan = new();
    private readonly List<小推车> carts = new();
    private readonly Dictionary<string, string> kinds = new(StringComparer.Ordinal);

    public float Sun { get; private set; }

    public float Now { get; private set; }

    /// <summary>Recent sun income per second, as the bot has counted it.</summary>
    public float SunPerSecond { get; set; }

    /// <summary>What the chosen difficulty multiplies the plants' damage by.</summary>
    public float DamageMultiplier { get; private set; } = 1f;

    public List<BotCard> Cards { get; } = new();

    public BotCell[,] Cells { get; } = new BotCell[LawnGrid.RowCount, LawnGrid.ColumnCount];

    public BotRow[] Rows { get; } = new BotRow[LawnGrid.RowCount];

    /// <summary>Rows whose cart still waits: there a zombie that gets through costs the cart, elsewhere the day.</summary>
    public bool[] HasCart { get; } = new bool[LawnGrid.RowCount];

    /// <summary>Suns the pointer can take now, in the order they were found.</summary>
    public List<Vector2> Suns { get; } = new();

    public int PlantCount { get; private set; }

    public int ZombieCount { get; private set; }

    /// <summary>Bosses on the lawn: their bombs, lasers and crushes land anywhere.</summary>
    public int Bosses { get; private set; }

    /// <summary>Rows from the middle outwards: the order a player fills them in.</summary>
    public static ReadOnlySpan<int> RowOrder => new[] { 2, 1, 3, 0, 4 };

    /// <summary>Game time until which a cell counts as taken (a planting there was refused).</summary>
    public float[,] BlockedUntil { get; } = new float[LawnGrid.RowCount, LawnGrid.ColumnCount];

    public void Read()
    {
        Now = Time.Now;
        Sun = SunManager.Instance.CurrentSun;
        DamageMultiplier = DifficultyManager.GetDamageMultiplier();
        ReadCards();
        ReadPlants();
        ReadZombies();
        ReadSuns();
        ReadCarts();
        ReadObstacles();
    }

    /// <summary>How many plants of the kind stand on the lawn.</summary>
    public int Count(string plant)
    {
        int n = 0;
        for (int r = 0; r < LawnGrid.RowCount; r++)
        {
            for (int c = 0; c < LawnGrid.ColumnCount; c++)
            {
                if (Cells[r, c].Plant == plant)
                    n++;
            }
        }

        return n;
    }

    /// <summary>The card that plants the kind, if the day offers it.</summary>
    public bool TryGetCard(string plant, out BotCard card)
    {
        for (int i = 0; i < Cards.Count; i++)
        {
            if (Cards[i].Plant == plant)
            {
                card = Cards[i];
                return true;
            }
        }

        card = default;
        return false;
    }

    /// <summary>Seconds until the bank holds the price at the recent income (capped at a minute).</summary>
    public float SecondsToAfford(float price)
    {
        float missing = price - Sun;
        if (missing <= 0f)
            return 0f;
        return SunPerSecond > 0f ? MathF.Min(60f, missing / SunPerSecond) : 60f;
    }

    /// <summary>How many plants of the kind stand in the row.</summary>
    public int Count(string plant, int row)
    {
        int n = 0;
        for (int c = 0; c < LawnGrid.ColumnCount; c++)
        {
            if (Cells[row, c].Plant == plant)
                n++;
        }

        return n;
    }

    /// <summary>Zombies in the row and its two neighbours.</summary>
    public int Crowd(int row)
    {
        int n = 0;
        for (int r = Math.Max(0, row - 1); r <= Math.Min(Rows.Length - 1, row + 1); r++)
            n += Rows[r].Zombies;
        return n;
    }

    /// <summary>The rightmost planted column of the row left of x (the plant a vaulter jumps, the one bitten first), or −1.</summary>
    public int FrontPlant(int row, float x = float.PositiveInfinity)
    {
        for (int c = LawnGrid.ColumnCount - 1; c >= 0; c--)
        {
            if (LawnGrid.ColumnX(c) < x && !Cells[row, c].IsFree)
                return c;
        }

        return -1;
    }

    public bool IsFree(int row, int column) => Cells[row, column].IsFree && BlockedUntil[row, column] <= Now;

    /// <summary>The leftmost free column from..to (inclusive) in the row whose x is below maxX, or −1.</summary>
    public int FreeColumn(int row, int from, int to, float maxX = float.PositiveInfinity)
    {
        for (int c = from; c <= to && LawnGrid.ColumnX(c) < maxX; c++)
        {
            if (IsFree(row, c))
                return c;
        }

        return -1;
    }

    private void ReadCards()
    {
        Cards.Clear();
        cardScan.Clear();
        Find.All(cardScan);
        for (int i = 0; i < cardScan.Count; i++)
        {
            Card1 c = cardScan[i];
            BoxCollider? area = c.skillCollider;
            if (!c.Enabled || !c.isInitialized || c.spawnPrefab == null)
                continue;
            Cards.Add(new BotCard
            {
                Card = c,
                Plant = c.spawnPrefab.Name,
                Cost = (int)c.cost,
                Charged = !c.beginCD && area != null && area.Enabled,
            });
        }
    }

    private void ReadPlants()
    {
        Array.Clear(Cells);
        PlantCount = 0;
        plants.Clear();
        Find.All(plants);
        for (int i = 0; i < plants.Count; i++)
        {
            PlantHealth p = plants[i];
            if (p.Object.Parent != null || p.health <= 0)
                continue; // pooled plants wait under their manager
            Vector3 pos = p.Transform.Position;
            int row = LawnGrid.GetRowIndexFromY(pos.y + LawnGrid.PlantingOffset);
            int column = (int)MathF.Round((pos.x - LawnGrid.ColumnX(0)) / (LawnGrid.ColumnX(1) - LawnGrid.ColumnX(0)));
            if (row < 0 || column < 0 || column >= LawnGrid.ColumnCount)
                continue;
            Cells[row, column] = new BotCell { Plant = Kind(p.Object.Name), Health = p.health, MaxHealth = p.maxHealth };
            PlantCount++;
        }
    }

    // Pooled copies are named "kind(Clone)"; the bare kind is kept once per name.
    private string Kind(string objectName)
    {
        if (!kinds.TryGetValue(objectName, out string? kind))
        {
            kind = PoolKeys.WithoutClone(objectName);
            kinds[objectName] = kind;
        }

        return kind;
    }

    private void ReadZombies()
    {
        ZombieCount = 0;
        Bosses = 0;
        for (int r = 0; r < Rows.Length; r++)
            Rows[r].Clear();
        zombies.Clear();
        Find.All(zombies);
        for (int i = 0; i < zombies.Count; i++)
        {
            ZombieFSM z = zombies[i];
            SceneObject body = z.Object;
            BoxCollider? box = body.Get<BoxCollider>();
            if (z.health <= 0 || box == null || !box.Enabled)
                continue; // dying, ashed or out of play
            Vector3 p = (body.Parent != null ? body.Parent.Transform : body.Transform).Position;
            if (p.x > LawnEndX)
                continue;
            int row = LawnGrid.NearestZombieRow(p.y);
            ZombieCount++;
            if (body.Tag == GameTags.BOSS僵尸 || body.Tag == GameTags.飞行BOSS)
                Bosses++;
            ref BotRow r = ref Rows[row];
            r.Zombies++;
            r.Health += z.health + Math.Max(z.health1, 0) + Math.Max(z.health2, 0);
            if (z is 冰车小丑僵尸)
                r.Health += ClownThreat;
            if (z is 木乃伊僵尸 mummy)
                r.Health += mummy.RevivalsLeft * mummy.maxHealth; // each revival is another whole body to chew through
            if (p.x < r.FrontX)
                r.FrontX = p.x;
            if (z is 撑杆僵尸 vaulter && vaulter.StillToVault)
                r.Vaulters++;
            if (z is 飞行僵尸 flier && flier.BalloonState == "floating")
            {
                r.Fliers++;
                r.FlierX = MathF.Min(r.FlierX, p.x);
            }

            if (z is 飞行器僵尸 craft && craft.Flying)
                r.AircraftX = MathF.Min(r.AircraftX, p.x);
        }
    }

    private void ReadCarts()
    {
        Array.Clear(HasCart);
        carts.Clear();
        Find.All(carts);
        for (int i = 0; i < carts.Count; i++)
        {
            int row = LawnGrid.GetRowIndexFromY(carts[i].Transform.Position.y + LawnGrid.PlantingOffset);
            if (row >= 0 && !carts[i].isActivated)
                HasCart[row] = true;
        }

        carts.Clear();
    }

    private void ReadSuns()
    {
        Suns.Clear();
        plantSuns.Clear();
        Find.All(plantSuns);
        for (int i = 0; i < plantSuns.Count; i++)
        {
            阳光 s = plantSuns[i];
            if (s.isCollectible && !s.isCollecting)
                Suns.Add((Vector2)s.Transform.Position);
        }

        skySuns.Clear();
        Find.All(skySuns);
        for (int i = 0; i < skySuns.Count; i++)
        {
            天降太阳 s = skySuns[i];
            if (s.State is SunState.Falling or SunState.Resting && s.boxCollider != null && s.boxCollider.Enabled)
                Suns.Add((Vector2)s.Transform.Position);
        }
    }
}
