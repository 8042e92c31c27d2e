using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The king that ends the chess days of the second map: walks and bites like a walker, and the first time it comes
/// to x = 1.2 raises its sceptre and calls 24 chess pieces onto the lawn in a fixed formation, each drawn above the
/// ones before it. When it falls its head drops and it leaves its cup.
/// </summary>
public class 国王僵尸 : 普通僵尸
{
    public const float SummonX = 1.2f;
    public const float CellWidth = 1.2444444f;
    public const float FirstCellX = -5.2f;
    public const float FirstCellY = 2f;
    public const float CellHeight = -1.5f;

    // The cells (1–50, ten to a row from the top left) each rank of piece takes, pawns first.
    public static readonly int[][] FormationCells =
    {
        new[] { 4, 6, 18, 12, 22, 30, 34, 40, 47 },
        new[] { 5, 10, 20, 32, 42, 46 },
        new[] { 8, 28, 24, 44 },
        new[] { 3, 48, 50 },
        new[] { 2, 49 },
    };

    private static readonly string[] LaneSortingLayers = { "Zombie1", "Zombie2", "Zombie3", "Zombie4", "Zombie5" };

    public Template? cupPrefab;
    public bool hasSummoned;
    public Template? followerZombie1;
    public Template? followerZombie2;
    public Template? followerZombie3;
    public Template? followerZombie4;
    public Template? followerZombie5;

    [NonSerialized]
    private bool cupDropped;

    public override bool EndsLevel => cupPrefab != null;

    private Vector3 OwnPosition => Root != null ? Root.Position : Transform.Position;

    public static Vector3 CellPosition(int cell) =>
        new(((cell - 1) % 10 * CellWidth) + FirstCellX, ((cell - 1) / 10 * CellHeight) + FirstCellY, 0f);

    protected override void StartWalk()
    {
        if (animator != null)
            animator.Play("走路1");
    }

    protected override void OnResetState()
    {
        hasSummoned = false;
        cupDropped = false;
        base.OnResetState();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!Object.ActiveInTree)
            return;
        bool arrived = OwnPosition.x <= SummonX;
        if (arrived && !hasSummoned && health > HeadLostHealth)
        {
            hasSummoned = true;
            Start(召唤棋子());
            if (animator != null)
                animator.Play("召唤");
        }

        if (animator != null)
            animator.SetBool("IsStart", arrived);
    }

    /// <summary>The 24 pieces, rank by rank; each is drawn above every piece created before it.</summary>
    public IEnumerator 召唤棋子()
    {
        Summon(followerZombie1, FormationCells[0]);
        Summon(followerZombie2, FormationCells[1]);
        Summon(followerZombie3, FormationCells[2]);
        Summon(followerZombie4, FormationCells[3]);
        Summon(followerZombie5, FormationCells[4]);
        yield return null;
    }

    // On the zombie lane of the cell's row, so the pieces bite and are shot like any zombie of that row.
    private void Summon(Template? piece, int[] cells)
    {
        if (piece == null)
            return;
        for (int i = 0; i < cells.Length; i++)
        {
            int row = (cells[i] - 1) / 10;
            SceneObject follower = Spawn(piece, new Vector3(CellPosition(cells[i]).x, LawnGrid.ZombieLaneY(row), 0f));
            僵尸工厂.SetSortingLayer(follower, LaneSortingLayers[row], SpawnCounter1.zombieCount++);
            Canvas? bars = follower.GetInChildren<Canvas>(true);
            if (bars != null)
                bars.Enabled = true;
        }
    }

    /// <summary>Death clip event: no more bites reach it once it is falling.</summary>
    public void 关闭碰撞()
    {
        BoxCollider? box = Object.Get<BoxCollider>();
        if (box != null)
            box.Enabled = false;
    }

    /// <summary>Death clip event: the cup where it fell.</summary>
    public void 召唤奖杯()
    {
        if (cupPrefab == null || cupDropped)
            return;
        cupDropped = true;
        Spawn(cupPrefab, OwnPosition);
    }

    // Taken off the field before its death clip dropped the cup: the day still ends.
    protected override void OnLeavingField() => 召唤奖杯();
}
