/*
 * Covers the normal life of a lawn card: select, follow the pointer, snap to a grid point, plant,
 * pay and recharge. Most tests load the shipped lawn, click a card and then a point, and read the
 * result from the card, the sun count and the plants outside the pool. Others call the card's
 * occupancy, row and placement methods directly. Points lie 1.3 apart in x and 1.55 in y, and a
 * plant stands 0.45 below its point.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

public class CardPlacementTests : CardLawnTest
{
    [Fact]
    public void SelectingFollowsThePointerAndPlacingPlantsPaysAndRecharges()
    {
        LoadLawn();
        int mark = SoundMark;
        Click(SingerCardX, CardY);
        Card1 card = Singer;
        Assert.True(card.shouldFollow);
        Assert.Same(card, Card1.currentActiveCard);
        Assert.Equal(new[] { "选择植物" }, SoundsSince(mark));

        MoveTo(-2.4f, 0.8f);
        Vector3 follow = card.image4!.Transform.Position;
        Assert.True(card.image4.ActiveSelf);
        Assert.Equal(-2.4f, follow.x, 3);
        // `image4` follows the raw pointer, held 0.64 below it.
        Assert.Equal(0.8f - 0.64f, follow.y, 3);
        Assert.True(card.image5!.ActiveSelf);
        // `image5` previews the snapped place: the pointer at (-2.4, 0.8) belongs to point (-2.6,
        // 1.0), so the picture sits at y 0.55.
        Assert.Equal(-2.6f, card.image5.Transform.Position.x, 3);
        Assert.Equal(1.0f - 0.45f, card.image5.Transform.Position.y, 3);

        mark = SoundMark;
        // A slightly different spot from the hover, yet it snaps to the same grid point.
        Click(-2.5f, 0.9f);
        PlantHealth plant = Assert.Single(LawnPlants());
        Assert.Equal("向日葵歌手", plant.Object.Name);
        Assert.Equal(-2.6f, plant.Transform.Position.x, 3);
        Assert.Equal(0.55f, plant.Transform.Position.y, 3);
        // The battle starts with 50 sun, exactly the singer's price.
        Assert.Equal(0f, Sun);
        Assert.Contains("种植植物", SoundsSince(mark));
        Assert.True(plant.Object.Find("阴影")!.ActiveSelf);
        // Sorting layers count rows from 1, so the row at y 1.0 is "Plant2", while
        // `GetRowIndexFromY` would call it 1.
        Assert.Equal("Plant2", plant.Object.Find("stem/face/disc")!.Get<SpriteRenderer>()!.SortingLayer);

        Assert.False(card.shouldFollow);
        Assert.Null(Card1.currentActiveCard);
        Assert.False(card.image4.ActiveSelf);
        Assert.False(card.image5.ActiveSelf);
        Assert.True(card.beginCD);
        Assert.True(card.myImage!.Object.ActiveSelf);
        Assert.InRange(card.myImage.FillAmount, 0.9f, 1f);

        // The occupancy map catches up at the end of the placing frame.
        Assert.True(card.occupiedPoints[new Vector3(-2.6f, 1.0f, 0f)]);

        SceneObject? effect = Find.ActiveByName("种植特效(Clone)");
        Assert.NotNull(effect);
        Assert.Equal(0.55f, effect.Transform.Position.y, 3);
    }

    [Fact]
    public void EachCardPreheatsItsPlantAndThePlacementReusesIt()
    {
        LoadLawn();
        PlantPoolManager pool = PlantPoolManager.Instance!;
        Assert.Single(pool.pools["向日葵歌手"]);
        Assert.Single(pool.pools["火焰豌豆射手"]);
        // `Peek` leaves the preheated plant in the pool, so the placement below can still take it.
        SceneObject waiting = pool.pools["向日葵歌手"].Peek();
        Assert.False(waiting.ActiveSelf);

        Click(SingerCardX, CardY);
        Click(-5.2f, 2.55f);
        Assert.Same(waiting, Assert.Single(LawnPlants()).Object);
    }

    [Fact]
    public void LaterPlantsDrawAboveEarlierOnesWhateverTheirRow()
    {
        LoadLawn();
        Sun = 500;
        Click(FireShooterCardX, CardY);
        // The lower row is planted first, so a draw order based on the row alone would not give
        // the sequence checked below.
        Click(-5.2f, -2.1f); // row 4
        Sun = 500;
        Click(SingerCardX, CardY);
        Click(0f, 2.55f); // row 1
        List<PlantHealth> plants = LawnPlants();
        Assert.Equal(2, plants.Count);
        SpriteRenderer first = plants.Find(p => p.Object.Name == "火焰豌豆射手")!.Object.Find("stem/head/face")!.Get<SpriteRenderer>()!;
        SpriteRenderer second = plants.Find(p => p.Object.Name == "向日葵歌手")!.Object.Find("stem/face/disc")!.Get<SpriteRenderer>()!;
        Assert.Equal("Plant4", first.SortingLayer);
        Assert.Equal("Plant1", second.SortingLayer);
        // Orders come from one running count shared by different cards and rows, so the next plant
        // gets exactly one more.
        Assert.Equal(first.SortingOrder + 1, second.SortingOrder);
    }

    [Fact]
    public void APlacedPlantCoversItsGridPointForEveryCard()
    {
        LoadLawn();
        Sun = 500;
        Click(SingerCardX, CardY);
        Click(1.3f, -0.55f);
        // The singer's card did the planting; asking the other card shows that it learns of plants
        // it did not place.
        Assert.True(FireShooter.IsPointOccupied(new Vector3(1.3f, -0.55f, 0f)));
        Assert.False(FireShooter.IsPointOccupied(new Vector3(2.6f, -0.55f, 0f)));
    }

    [Fact]
    public void AnObstacleMakesAPointUnavailable()
    {
        LoadLawn();
        var rock = new SceneObject("石头") { Tag = "障碍" };
        // The rock lies 0.05 to the right of the grid point, so occupancy has to come from its
        // collider near the point and not from an exact position match.
        rock.Transform.Position = new Vector3(2.65f, 1.0f, 0f);
        rock.Add<CircleCollider>();
        Frame();
        Assert.True(Singer.IsPointOccupied(new Vector3(2.6f, 1.0f, 0f)));
    }

    /// <summary>
    /// Row points are at y 2.55, 1.0, -0.55, -2.1 and -3.65, numbered from 0. A distance of exactly
    /// 0.5 still matches, so 3.05 is row 0 and 3.0501 is none. -1.325 is midway between two rows,
    /// 0.775 from both, and also gives -1.
    /// </summary>
    [Theory]
    [InlineData(2.1f, 0)]
    [InlineData(-0.5f, 2)]
    [InlineData(-4.1f, 4)]
    [InlineData(3.05f, 0)]
    [InlineData(3.0501f, -1)]
    [InlineData(-1.325f, -1)]
    public void RowsMatchWithinHalfAUnit(float y, int row)
    {
        LoadLawn();
        Assert.Equal(row, Singer.GetRowIndexFromY(y));
    }

    [Fact]
    public void AStaleMapStillCannotPlantOnAnOccupiedPoint()
    {
        LoadLawn();
        Sun = 500;
        Click(SingerCardX, CardY);
        Click(-1.3f, -3.65f);
        Card1 other = FireShooter;
        Vector3 point = new(-1.3f, -3.65f, 0f);
        other.occupiedPoints[point] = false; // not refreshed yet
        other.shouldFollow = true;
        // Called directly because a frame in between could refresh the map and hide the stale
        // entry.
        other.HandlePlantPlacement(point);
        Assert.Single(LawnPlants());
        // 500 less the singer's 50: the refused card is not charged and does not recharge, though
        // its selection still ends.
        Assert.Equal(450f, Sun);
        Assert.False(other.beginCD);
        Assert.False(other.shouldFollow);
    }

    [Fact]
    public void HoveringACardLightsItUp()
    {
        LoadLawn();
        SceneObject highlight = Singer.Object.Find("选择")!;
        Assert.False(highlight.ActiveSelf);
        MoveTo(SingerCardX, CardY);
        Frame();
        Assert.True(highlight.ActiveSelf);
        MoveTo(0f, 0f);
        Frame();
        Assert.False(highlight.ActiveSelf);
    }
}
