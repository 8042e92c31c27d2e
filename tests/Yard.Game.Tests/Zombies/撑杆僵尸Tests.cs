/*
 * Follows pole-vaulting zombies through running, vaulting and landed, and checks what damage does
 * in each phase. Most tests place a plant first, spawn the vaulter to its right, and let frames
 * run until its tag or vault state changes. Take-off is recognised by the flying tag and landing
 * by the vault state, and distances are measured from the root's x at take-off. The last tests
 * cover an invulnerable pole that stands in a row, partly through scripted play whose text output
 * is searched.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>Vaulters run in, vault the first plant untouchable by shots, land 2.384 behind the take-off and walk on.</summary>
public class 撑杆僵尸Tests : WalkerTest
{
    private 撑杆僵尸 Vaulter(string kind = "撑杆僵尸", float x = 2f) => (撑杆僵尸)Spawn(kind, x);

    /// <summary>Runs until the vault starts and returns the root's x at take-off.</summary>
    private float UntilTakeOff(撑杆僵尸 z)
    {
        // The tag changes at take-off, so the x read straight after the wait is the starting point
        // for the 2.384 landing checks.
        FrameUntil(() => z.Object.Tag == GameTags.飞行僵尸);
        return RootX(z);
    }

    private void UntilLanded(撑杆僵尸 z) => FrameUntil(() => z.VaultState == "landed", 3);

    private static bool PoleShown(撑杆僵尸 z) => Part(z, "撑杆").ActiveInTree;

    /// <summary>
    /// An arm counts as lost when the hand is hidden and the severed piece is shown; checking both
    /// catches a half-done swap.
    /// </summary>
    private static bool ArmLost(撑杆僵尸 z) =>
        !Part(z, "ZOMBIE_BODY/外臂/ZOMBIE_OUTERARM_LOWER/ZOMBIE_OUTERARM_HAND").ActiveSelf && Part(z, "断手").ActiveSelf;

    [Theory]
    [InlineData("撑杆僵尸", "普通僵尸")]
    [InlineData("撑杆路障僵尸", "路障僵尸")]
    [InlineData("撑杆铁路障僵尸", "铁桶僵尸")]
    public void ItVaultsTheFirstPlantInTheAirAndWalksOnWithoutThePole(string kind, string tag)
    {
        // The plant at -1 lies in the path of a vaulter starting at 2, and its full 300 health at
        // the end proves that it was jumped, not bitten.
        PlantHealth first = Plant(-1f);
        撑杆僵尸 z = Vaulter(kind);
        Frame();
        Assert.Equal("running", z.VaultState);
        Assert.True(PoleShown(z));

        float takeOff = UntilTakeOff(z);
        Assert.Equal("vaulting", z.VaultState);
        UntilLanded(z);
        Assert.Equal(tag, z.Object.Tag);
        Assert.Equal(takeOff - 2.384f, RootX(z), 3);
        Assert.True(RootX(z) < first.Transform.Position.x);

        // On foot now: a slower walk, strides of 1.0848, and the plant behind it left unbitten.
        Frame(2);
        Assert.Equal("走路", z.animator!.CurrentStateName);
        Assert.False(PoleShown(z));
        float landed = RootX(z);
        // Waits for the next jump of the root; the 0.1 threshold only detects it, and the
        // following line checks the stride's full length.
        FrameUntil(() => RootX(z) < landed - 0.1f, 6);
        Assert.Equal(landed - 1.0848f, RootX(z), 3);
        Assert.Equal(300, first.health);
    }

    [Fact]
    public void APlantUnderItsFlightDoesNotCarryItFurther()
    {
        Plant(-1f);
        // This plant lies beneath the flight. If it triggered another vault or stretched this one,
        // the landing would miss 2.384; being bitten afterwards shows it still blocks the way on
        // foot.
        PlantHealth under = Plant(-2.3f);
        撑杆僵尸 z = Vaulter();
        float takeOff = UntilTakeOff(z);
        UntilLanded(z);
        Assert.Equal(takeOff - 2.384f, RootX(z), 3);
        FrameUntil(() => under.health < 300, 5);
    }

    [Fact]
    public void AfterTheVaultItEatsTheNextPlantItMeets()
    {
        Plant(0f);
        PlantHealth second = Plant(-3.5f);
        撑杆僵尸 z = Vaulter();
        UntilTakeOff(z);
        UntilLanded(z);
        // The wait ends on the frame of the first bite, so the 250 checked below means one bite of
        // 50 from 300.
        FrameUntil(() => second.health < 300, 20);
        Assert.Equal("啃咬", z.animator!.CurrentStateName);
        Assert.Equal(250, second.health);
    }

    [Fact]
    public void BroughtTo200WhileRunningItLosesItsArmAndStillVaults()
    {
        Plant(-1f);
        撑杆僵尸 z = Vaulter();
        Frame();
        // Full health is 480, so 280 leaves exactly 200, the point at which the arm goes. Health
        // must still be 200 after landing, which shows that losing the arm starts no bleeding.
        z.TakeDamage(280, false, "一类子弹");
        Frame();
        Assert.Equal(200, z.health);
        Assert.True(ArmLost(z));
        Assert.Equal("running", z.VaultState);
        UntilTakeOff(z);
        UntilLanded(z);
        Assert.Equal(200, z.health);
    }

    [Theory]
    [InlineData(400, false)] // 80 left: bleeds out from the landing on
    [InlineData(479, true)] // 1 left: dies right after the landing
    public void HitInTheAirItNeitherBleedsNorDiesUntilItLands(int hit, bool diesAtOnce)
    {
        Plant(-1f);
        撑杆僵尸 z = Vaulter();
        float takeOff = UntilTakeOff(z);
        z.TakeDamage(hit, false, "一类子弹");
        int left = 480 - hit;
        // The state is tested before the frame runs, so the last pass includes the landing frame
        // itself. Health, the death flag and the bleeding must therefore stay untouched up to and
        // including touchdown.
        while (z.VaultState == "vaulting")
        {
            Frame();
            Assert.Equal(left, z.health);
            Assert.False(z.animator!.GetBool("IsDie"));
            Assert.Null(z.bleedOut);
        }

        Assert.Equal(takeOff - 2.384f, RootX(z), 3);
        // Bleeding starts one frame after landing, for both amounts of damage.
        Frame();
        Assert.NotNull(z.bleedOut);
        if (diesAtOnce)
        {
            Frame(2);
            Assert.Equal(0, z.health);
            Assert.Equal("死亡", z.animator!.CurrentStateName);
        }
        else
        {
            Seconds(0.3);
            // A range is used because the loss is spread over time: from 80, between 6 and 20
            // points must be gone about 0.3 seconds later.
            Assert.InRange(z.health, 60, 74);
            Assert.Equal("走路", z.animator!.CurrentStateName);
        }
    }

    [Fact]
    public void AConeVaulterWhoseConeBrokeBeforeTheVaultComesBackFromThePoolWithItsCone()
    {
        Plant(-1f);
        撑杆僵尸 z = Vaulter("撑杆路障僵尸");
        Frame();
        // The cone holds 370, so this hit breaks it exactly, with nothing left over for the body,
        // and the tag drops to the plain one.
        z.TakeDamage(370, false, "一类子弹");
        Frame();
        Assert.Equal(GameTags.普通僵尸, z.Object.Tag);

        // Shots still pass it in the air, and it lands plain.
        UntilTakeOff(z);
        Frame(5);
        Assert.Equal(GameTags.飞行僵尸, z.Object.Tag);
        UntilLanded(z);
        Assert.Equal(GameTags.普通僵尸, z.Object.Tag);

        // The pooled instance had lost its cone, its pole and its running state, so the checks
        // after the respawn cover all three as well as the tag.
        z.灰烬摧毁();
        Frame();
        撑杆僵尸 again = Vaulter("撑杆路障僵尸", 5f);
        Assert.Same(z, again);
        Frame();
        Assert.Equal(GameTags.路障僵尸, again.Object.Tag);
        Assert.Equal(370, again.health1);
        Assert.True(Part(again, "ZOMBIE_BODY/ZOMBIE_HEAD/帽子").ActiveSelf);
        Assert.Equal("running", again.VaultState);
        Assert.True(PoleShown(again));
        Assert.Equal("跑步", again.animator!.CurrentStateName);
    }

    [Fact]
    public void AConeThatBreaksInTheAirLandsAsAPlainZombie()
    {
        Plant(-1f);
        撑杆僵尸 z = Vaulter("撑杆路障僵尸");
        UntilTakeOff(z);
        // The cone breaks while the flying tag is in force. The hat must vanish at once, but the
        // tag has to wait for the landing, or ground shots could hit the vaulter in mid-air.
        z.TakeDamage(370, false, "一类子弹");
        Frame();
        Assert.Equal(GameTags.飞行僵尸, z.Object.Tag);
        Assert.False(Part(z, "ZOMBIE_BODY/ZOMBIE_HEAD/帽子").ActiveSelf);
        UntilLanded(z);
        Assert.Equal(GameTags.普通僵尸, z.Object.Tag);
    }

    [Fact]
    public void TheZombiesQueryReportsTheVault()
    {
        // The script plants nothing itself and relies on the scene for something to vault. The
        // first query comes two frames after the spawn, the second after 12 seconds.
        string text = Play("tools/test-fire", "spawn zombies/撑杆僵尸 2 0\nframes 2\nquery zombies\nwait 12\nquery zombies\n");
        Assert.Contains("\"vault\":\"running\"", text, StringComparison.Ordinal);
        Assert.Contains("\"vault\":\"landed\"", text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheSuperPoleShrugsOffEveryHitAndKeepsItsCollider()
    {
        Lawn();
        SceneObject root = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/超级撑杆"), 3, 2f)!;
        Assert.Equal("超级撑杆(Clone)", root.Name);
        超级撑杆 pole = root.Find("本体")!.Get<超级撑杆>()!;
        Frame();
        int health = pole.health;
        // Covers an ordinary hit, a huge one, a negative one that plain subtraction would turn
        // into healing, and the largest int, where careless arithmetic could overflow.
        foreach (int hit in new[] { 20, 5000, -300, int.MaxValue })
            pole.TakeDamage(hit, true, "二类子弹");
        Frame(10);
        Assert.Equal(health, pole.health);
        Assert.True(pole.Object.Get<BoxCollider>()!.Enabled);
        Assert.True(root.ActiveInTree);
        Assert.Equal(2f, root.Transform.Position.x, 3);
    }

    [Fact]
    public void TheSuperPoleSpendsTheShotsOfItsRow()
    {
        // Without the pole the walker behind it is down to 110 by then.
        string text = Play("tools/test-fire", "spawn zombies/超级撑杆 2 0\nspawn zombies/普通僵尸 2 4\nwait 6\nquery zombies\n");
        // The pole's x is matched exactly because it stands still, while the walker's x is left to
        // a pattern because it moves. Both must still have 270 health.
        Assert.Contains("\"kind\":\"超级撑杆\",\"row\":2,\"x\":0,\"y\":1.1,\"health\":270", text, StringComparison.Ordinal);
        Assert.Matches("\"kind\":\"普通僵尸\",\"row\":2,\"x\":[0-9.]+,\"y\":1.1,\"health\":270,", text);
    }
}
