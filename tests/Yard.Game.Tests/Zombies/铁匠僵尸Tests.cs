using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>The blacksmith walks into the last column, never bites, and its blows mend the armour of zombies ahead of it.</summary>
public class 铁匠僵尸Tests : WalkerTest
{
    public 铁匠僵尸Tests() => DifficultyManager.SetDifficulty(1);

    private 铁匠僵尸 Smith(float x = 5f, int row = 3) => (铁匠僵尸)Spawn("铁匠僵尸", x, row);

    private WalkerZombie Worn(string kind, float x, int row, int missing)
    {
        WalkerZombie z = Spawn(kind, x, row);
        z.health1 = z.maxHealth1 - missing;
        return z;
    }

    [Theory]
    [InlineData("铁桶僵尸", 3f, 3, 100, true)]     // ahead, worn
    [InlineData("铁桶僵尸", -3.5f, 2, 100, true)]  // ahead on another row
    [InlineData("铁桶僵尸", 7f, 3, 100, false)]    // behind it
    [InlineData("铁桶僵尸", -5.5f, 3, 100, false)] // more than 10 away
    [InlineData("铁桶僵尸", 3f, 3, 0, false)]      // armour whole
    [InlineData("路障僵尸", 3f, 3, 370, false)]    // armour gone: a plain walker now
    [InlineData("普通僵尸", 3f, 3, 0, false)]      // never had any
    public void OnlyWornArmourAheadAndWithinTenIsMended(string kind, float x, int row, int missing, bool mended)
    {
        铁匠僵尸 smith = Smith();
        WalkerZombie other = Worn(kind, x, row, missing);
        Frame();
        int before = other.health1;

        smith.修复防具1();
        Assert.Equal(mended, other.health1 > before);
        Assert.Equal(mended, smith.RepairCandidates().Count == 1);
    }

    [Theory]
    [InlineData(10, "修复防具1", 10)]
    [InlineData(40, "修复防具1", 40)]
    [InlineData(40, "修复防具2", 15)]
    [InlineData(100, "修复防具1", 50)]
    public void ABlowGivesBackWhatIsMissingUpToItsStrength(int missing, string blow, int gained)
    {
        铁匠僵尸 smith = Smith();
        WalkerZombie bucket = Worn("铁桶僵尸", 2f, 3, missing);
        Frame();

        if (blow == "修复防具1")
            smith.修复防具1();
        else
            smith.修复防具2();
        Assert.Equal(bucket.maxHealth1 - missing + gained, bucket.health1);
        Assert.Equal(270, bucket.health);

        // The mend shows as a green number over the zombie and a sparkle that goes back to its pool after 0.8 s.
        Frame();
        UiText number = bucket.damageTexts.First(t => t.Object.ActiveSelf);
        Assert.Equal(gained.ToString(System.Globalization.CultureInfo.InvariantCulture), number.Text);
        Color green = HealthBarColors.Full;
        Assert.Equal((green.r, green.g, green.b), (number.Color.r, number.Color.g, number.Color.b));
        Assert.NotNull(Find.ActiveByName("修复防具(Clone)"));
        Seconds(0.9);
        Assert.Null(Find.ActiveByName("修复防具(Clone)"));
    }

    [Fact]
    public void ItStopsInTheLastColumnAndHammersWithoutBiting()
    {
        PlantHealth plant = Plant(6.5f);
        铁匠僵尸 smith = Smith(8.6f);
        WalkerZombie bucket = Worn("铁桶僵尸", 1f, 2, 300);
        Seconds(8);
        Assert.True(smith.animator!.IsIn("敲打"));
        float stopped = RootX(smith);
        Assert.InRange(stopped, LawnGrid.ColumnX(9) - 0.65f, LawnGrid.ColumnX(9) + 0.65f);

        Seconds(10);
        Assert.Equal(stopped, RootX(smith));
        Assert.Equal(300, plant.health);
        Assert.False(smith.isAttacking);

        // Hammering all the while: the bucket ahead has been mended several times over.
        Assert.True(bucket.health1 >= bucket.maxHealth1 - 300 + 4 * 15, "mended to " + bucket.health1);
    }

    [Fact]
    public void ItsOwnSkullcapWearsInThirdsAndFallsOffLeavingAPlainZombie()
    {
        铁匠僵尸 smith = Smith();
        SpriteRenderer cap = smith.帽子!.Get<SpriteRenderer>()!;
        Assert.Equal(GameTags.铁桶僵尸, smith.Object.Tag);

        smith.TakeDamage(400, false, "二类子弹");
        Frame();
        Assert.Same(smith.帽子Sprite2, cap.Sprite);
        smith.TakeDamage(400, false, "二类子弹");
        Frame();
        Assert.Same(smith.帽子Sprite1, cap.Sprite);
        smith.TakeDamage(300, false, "二类子弹");
        Frame();
        Assert.False(smith.帽子.ActiveSelf);
        Assert.True(smith.掉帽子!.ActiveSelf);
        Assert.Equal(GameTags.普通僵尸, smith.Object.Tag);
        Assert.Equal(500, smith.health);

        // A fresh one from the pool wears it again.
        smith.ResetState();
        Assert.True(smith.帽子.ActiveSelf);
        Assert.Equal(GameTags.铁桶僵尸, smith.Object.Tag);
    }
}
