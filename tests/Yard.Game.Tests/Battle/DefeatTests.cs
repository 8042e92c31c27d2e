/*
 * Exercises the defeat set off by a zombie at the left edge: the trigger, the panel's pop, the
 * pause, the music, the locked colliders and the two buttons. A test typically loads the lawn,
 * puts a zombie past the edge, steps time and reads the controller and its panel. The controller
 * survives scene changes, so the scene tests also check that one instance remains. Button clicks
 * come only after the panel has reached full size.
 */
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

public class DefeatTests : CartLawnTest
{
    // The restart and leave buttons at panel scale 2.2.
    private const float RestartX = -0.62f * 2.2f;
    /// <summary>
    /// 0.62 × 2.2 = 1.364 in world units, which fits the button only once the pop has ended; the
    /// tests wait 0.5 s before using these positions.
    /// </summary>
    private const float LeaveX = 0.62f * 2.2f;
    private const float ButtonY = -0.5f * 2.2f;

    private static SceneObject Panel => 游戏失败.Instance!.failPanel!;

    /// <summary>
    /// The first two rows fix the limits: x = −7.5 itself counts, and health must be above 90, so
    /// 90 does not.
    /// </summary>
    [Theory]
    [InlineData(-7.5f, 91, true)]
    [InlineData(-7.5f, 90, false)]
    [InlineData(-7.3f, 500, false)] // collider inside the box, but the zombie itself right of −7.5
    public void AZombieAbove90HealthAtTheEdgeEndsTheBattle(float x, int health, bool fails)
    {
        LoadLawn();
        // Taken before the zombie appears, so SoundsSince covers this defeat alone.
        int mark = SoundMark;
        PutZombie(x, 0.5f, health);
        Frame(2);
        Assert.Equal(fails, 游戏失败.HasFailed);
        Assert.Equal(fails, SoundsSince(mark).Contains("游戏失败"));
        Assert.Equal(fails, Panel.ActiveSelf);
        Assert.Equal(fails, !Find.ByName("白天音乐")!.ActiveSelf);
    }

    [Fact]
    public void TheNextZombiePastAUsedCartLosesThePanelPopsAndTheGamePauses()
    {
        LoadLawn();
        Template walker = Content.Library.GetTemplate("zombies/普通僵尸");
        ZombieSpawnCommand.Spawn(walker, 3, -5f);
        // The first walker uses up row 3's cart without a defeat, which leaves the second walker
        // nothing to stop it.
        Seconds(8.5);
        Assert.True(Cart(3).isActivated);
        Assert.False(游戏失败.HasFailed);

        SceneObject next = ZombieSpawnCommand.Spawn(walker, 3, -6.9f)!;
        int frames = 0;
        // The cap of 384 frames ends the loop if no defeat comes, and the assertion below then
        // reports it.
        while (!游戏失败.HasFailed && frames++ < 64 * 6)
            Frame();
        Assert.True(游戏失败.HasFailed);
        Assert.True(next.ActiveInTree);

        // The pop-up grows on game time, then pauses.
        Seconds(0.2);
        float mid = Panel.Transform.LocalScale.x;
        Assert.InRange(mid, 0.5f, 1.7f);
        Assert.Equal(1f, Time.Scale);
        // 0.2 + 0.25 s is past the end of the pop: the scale is exactly 2.2 and only now does the
        // clock stop.
        Seconds(0.25);
        Assert.Equal(2.2f, Panel.Transform.LocalScale.x);
        Assert.Equal(0f, Time.Scale);
        Assert.True(游戏失败.Instance!.PanelUp);

        Assert.Equal("僵尸闯进了你的房子！", 游戏失败.Instance.hint!.Text);

        // A second trigger is ignored, its reason too.
        int mark = SoundMark;
        游戏失败.ForceTriggerFail(碾压墙.CRUSHED_HINT);
        Assert.Equal("僵尸闯进了你的房子！", 游戏失败.Instance.hint.Text);
        Assert.DoesNotContain("游戏失败", SoundsSince(mark));
    }

    [Fact]
    public void TheLamentFollowsTheDefeatSoundAndStopsOnRestart()
    {
        LoadLawn();
        int mark = SoundMark;
        PutZombie(-7.6f, 2.5f, 300);
        Seconds(2.2);
        Assert.Contains("游戏失败", SoundsSince(mark));
        Assert.DoesNotContain("music/defeat", SoundsSince(mark));
        // The lament starts between 2.2 and 2.6 s. The finished panel has stopped game time by
        // then, so this delay cannot depend on Time.Scale.
        Seconds(0.4);
        Assert.Single(SoundsSince(mark), "music/defeat");
        AudioSource lament = 游戏失败.Instance!.defeatMusic!;
        Assert.True(lament.IsPlaying);
        游戏失败.Instance.ResetState();
        Assert.False(lament.IsPlaying);
    }

    [Fact]
    public void TheButtonsGrowUnderThePointerWhileTheGameIsStopped()
    {
        LoadLawn();
        PutZombie(-7.6f, 2.5f, 300);
        Seconds(0.5);
        Assert.Equal(0f, Time.Scale);
        SceneObject restart = Panel.Find("重新开始/按钮")!;
        // Moves the pointer without pressing, which tests hovering alone.
        E.Input.Next.MousePosition = Camera.Main!.WorldToScreen(new Vector3(RestartX, ButtonY, 0f));
        Seconds(0.25);
        Assert.Equal(0.3f * 1.1f, restart.Transform.LocalScale.x, 4);
        // The box shrinks by the factor the button grows, so its reach stays the same: 0.3 × 3.7 =
        // 1.11 before, 0.33 × 3.36 ≈ 1.11 after.
        Assert.Equal(3.7f / 1.1f, restart.Get<BoxCollider>()!.Size.x, 3);
        Assert.Equal(0.3f, Panel.Find("退出关卡/按钮")!.Transform.LocalScale.x);
    }

    [Fact]
    public void ThePanelGivesBackExactlyTheCollidersItTookAndRestartResets()
    {
        LoadLawn();
        var card = new SceneObject("卡牌");
        BoxCollider cardArea = card.Add<BoxCollider>();
        ZombieFSM dying = PutZombie(3f, 0.5f, 270);
        Frame();
        BoxCollider dyingBox = dying.Object.Get<BoxCollider>()!;
        dyingBox.Enabled = false; // as death, ash, paralysis or a blow-away leave it

        PutZombie(-7.6f, 2.5f, 300);
        Seconds(0.5);
        Assert.True(游戏失败.Instance!.PanelUp);
        Assert.False(cardArea.Enabled);
        Assert.False(dyingBox.Enabled);
        BoxCollider restart = Panel.Find("重新开始/按钮")!.Get<BoxCollider>()!;
        Assert.True(restart.Enabled);
        // This box was already off when the panel came up, so it is not recorded; if it were,
        // restoring the list would switch a dying zombie's collider back on.
        Assert.DoesNotContain(dyingBox, 游戏失败.Instance.disabledColliders);

        // Clicks outside the panel reach nothing while it is up; its own button still does.
        Press(RestartX, ButtonY);
        Frame();
        // Colliders and clock come back on the press, while the old scene's card still exists to
        // be checked; after the release the scene has been loaded anew and the card is gone.
        Assert.True(cardArea.Enabled);
        Assert.False(dyingBox.Enabled);
        Assert.Equal(1f, Time.Scale);
        Release();
        Frame();

        Assert.Equal("tools/test-battle-end", E.Scenes.ActiveName);
        Assert.False(游戏失败.HasFailed);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(1f, Panel.Transform.LocalScale.x);
        Assert.Equal(1f, Time.Scale);
        Assert.Null(Find.ByName("卡牌"));
        Assert.Single(Find.All<游戏失败>(true));
    }

    [Fact]
    public void LeaveLoadsItsSceneAndTheControllerOutlivesIt()
    {
        LoadLawn();
        // Gives the leave button's scene name a scene of one object, enough to see that it was
        // loaded.
        E.Scenes.Register("level1", () => new SceneObject("选关"));
        游戏失败 controller = 游戏失败.Instance!;
        PutZombie(-7.6f, 2.5f, 300);
        Seconds(0.5);
        Click(LeaveX, ButtonY);
        Assert.Equal("level1", E.Scenes.ActiveName);
        Assert.Same(controller, 游戏失败.Instance);
        Assert.False(游戏失败.HasFailed);
        Assert.False(Panel.ActiveSelf);

        // Back in a battle: the scene's own copy goes and the one controller keeps watching.
        E.Scenes.LoadImmediately("tools/test-battle-end");
        Frame();
        Assert.Same(controller, 游戏失败.Instance);
        Assert.Single(Find.All<游戏失败>(true));
    }

    [Fact]
    public void WithoutAPanelTheDefeatJustPauses()
    {
        // No panel is assigned here, so there is no pop to wait for and the clock is already at 0
        // after two frames.
        var holder = new SceneObject("游戏失败");
        holder.Add<游戏失败>();
        Frame();
        Template t = ZombieRig.Build(body: 200);
        Component.Spawn(t, new Vector3(-7.8f, 0f, 0f));
        Frame(2);
        Assert.True(游戏失败.HasFailed);
        Assert.Equal(0f, Time.Scale);
    }
}
