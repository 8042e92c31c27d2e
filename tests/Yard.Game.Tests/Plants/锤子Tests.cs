/*
 * Checks the hammer weapon: its smashes, the charge they build up, the blast that spends it, and
 * when it must stay idle. Most tests call PlaceHammer first, which supplies the camera that Click
 * needs to turn world points into pointer positions, then place spy zombies and compare the hits
 * these recorded. ClickAndSwing also waits for the swing to land, while Click alone leaves it
 * under way. The last two tests run whole play scripts and read the JSON answers.
 */
using System.Text.Json;
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>
/// The shipped hammer over a bare camera, clicked at world points, against tiny zombies that remember each hit
/// (a 0.5 × 1 box on the body, placed by its centre).
/// </summary>
public class 锤子Tests : GameTest
{
    /// <summary>
    /// Set by PlaceHammer, so a test must call that before it reads this field.
    /// </summary>
    private 锤子 hammer = null!;

    public static TheoryData<string, string, int> Smashes => new()
    {
        // case, tag, damage
        { "a walker takes 800", "普通僵尸", 800 },
        { "a boss takes 600", "BOSS僵尸", 600 },
        { "a flying boss takes 600", "飞行BOSS", 600 },
    };

    [Theory]
    [MemberData(nameof(Smashes))]
    public void ASmashHitsTheZombieUnderTheHeadCritically(string why, string tag, int damage)
    {
        PlaceHammer();
        // The box is 0.5 wide, so it spans 0.05 to 0.55 and the click at 0 falls just beside it:
        // the head needs to be near the zombie, not the pointer on it. 5000 health outlasts either
        // damage.
        SpyZombie z = PlaceZombie(0.3f, 0f, 5000, tag);
        ClickAndSwing(0f, 0f);
        Assert.True(z.hits.Count == 1 && z.hits[0] == (damage, true), why + ": " + string.Join(",", z.hits));
        Assert.Equal(1, hammer.damageCount);
    }

    [Fact]
    public void OnlyTheNearestZombieWithinReachIsSmashed()
    {
        PlaceHammer();
        // The nearest box edges are 0.25 away for this one, 0.55 for the farther one and 1.4 for
        // the one above.
        SpyZombie near = PlaceZombie(0.5f, 0f);
        SpyZombie farther = PlaceZombie(-0.8f, 0f);
        SpyZombie outside = PlaceZombie(0f, 1.9f);
        ClickAndSwing(0f, 0f);
        Assert.Single(near.hits);
        Assert.Empty(farther.hits);
        Assert.Empty(outside.hits);

        // Nobody stands here, and the count stays at 1: a swing that hits nothing does not add to
        // the charge.
        ClickAndSwing(0f, -2.5f);
        Assert.Equal(1, hammer.damageCount);
    }

    [Fact]
    public void TheTenthSmashChargesAndTheEleventhClickExplodesInsteadOfSmashing()
    {
        PlaceHammer();
        // Ten smashes of 800 and a blast of 1800 take 9800 in all, so this zombie lives through
        // the whole test.
        SpyZombie target = PlaceZombie(0f, 0f, 100000);
        for (int i = 0; i < 9; i++)
            ClickAndSwing(0f, 0f);
        Assert.False(hammer.isEnhancedMode);
        ClickAndSwing(0f, 0f);
        Assert.True(hammer.isEnhancedMode);
        Assert.Equal(hammer.sprite1, hammer.hammer1Renderer!.Sprite);
        Assert.Equal(hammer.sprite3, hammer.hammer3Renderer!.Sprite);

        // These four are placed after the tenth smash so that only the blast can reach them. 1800
        // and 1801 health lie on either side of the blast's damage: the first loses its collider,
        // the second is dealt a critical 1800. The boss takes a tenth of that, without a critical,
        // and the one at 3.2 is out of range.
        SpyZombie ash = PlaceZombie(1.8f, 0f, 1800);
        SpyZombie tough = PlaceZombie(-1.8f, 0f, 1801);
        SpyZombie boss = PlaceZombie(0f, 1.6f, 3000, "BOSS僵尸");
        SpyZombie beyond = PlaceZombie(3.2f, 0f);
        Click(0f, 0f);
        Assert.True(hammer.isExploding);
        Click(0f, 0f); // inside the 0.1 s: nothing
        Seconds(0.5);

        // Ten smashes, then only the blast: the exploding swing smashed nobody.
        Assert.Equal(11, target.hits.Count);
        Assert.Equal((1800, true), target.hits[10]);
        Assert.False(ash.Object.Get<BoxCollider>()!.Enabled);
        Assert.Equal((1800, true), Assert.Single(tough.hits));
        Assert.Equal((180, false), Assert.Single(boss.hits));
        Assert.Empty(beyond.hits);
        Assert.False(hammer.isEnhancedMode || hammer.isExploding);
        Assert.Equal(0, hammer.damageCount);
        Assert.Equal(hammer.originalSprite1, hammer.hammer1Renderer.Sprite);
        // Maps each effect to 1 when active and 0 when not, so this passes as soon as one blast
        // effect is showing.
        Assert.Contains(1, Find.All<EffectAutoReturn>().ConvertAll(e => e.Object.ActiveSelf ? 1 : 0));

        // The blast set the count back to zero, so this smash is the first of a new charge.
        ClickAndSwing(0f, 0f);
        Assert.Equal(1, hammer.damageCount);
    }

    [Fact]
    public void APausedGameOrALostOneTakesNoSwingsAndHidesTheHammer()
    {
        PlaceHammer();
        SpyZombie z = PlaceZombie(0f, 0f, 5000);
        Time.Scale = 0f;
        ClickAndSwing(0f, 0f);
        Assert.False(hammer.hammer2Renderer!.Enabled);
        Time.Scale = 1f;
        游戏失败.HasFailed = true;
        ClickAndSwing(0f, 0f);
        Assert.Empty(z.hits);
        游戏失败.HasFailed = false;
        // With both blocks lifted the same zombie is hit exactly once, so neither earlier click
        // was stored up for later.
        ClickAndSwing(0f, 0f);
        Assert.Single(z.hits);
        Assert.True(hammer.hammer2Renderer.Enabled);
    }

    [Fact]
    public void DisablingTheHammerClearsTheChargeAndThePendingBlast()
    {
        PlaceHammer();
        SpyZombie z = PlaceZombie(0f, 0f, 100000);
        for (int i = 0; i < 10; i++)
            ClickAndSwing(0f, 0f);
        Click(0f, 0f);
        // The eleventh click has started the blast but it has not landed yet, so switching off
        // here has to cancel it as well as the charge. The hits stay at ten after the wait.
        hammer.Object.SetActive(false);
        Assert.False(hammer.isEnhancedMode || hammer.isExploding);
        Assert.Equal(hammer.originalSprite2, hammer.hammer2Renderer!.Sprite);
        Seconds(0.5);
        Assert.Equal(10, z.hits.Count);

        // Calls the blast directly on the inactive hammer, which must log that it is cancelled and
        // hit nobody.
        hammer.TriggerEnhancedAttack();
        Assert.Contains("锤子已失效，取消爆炸逻辑", GameLog);
        Assert.Equal(10, z.hits.Count);
    }

    [Fact]
    public void AHammerWithoutAnAnimatorSaysSoAndStillSmashesFromTheEvent()
    {
        // The shipped hammer has an Animator and must not log the warning, which makes the later
        // match belong to the bare one. This call also brings the camera for the click.
        PlaceHammer();
        Assert.DoesNotContain("锤子组件未找到Animator", GameLog);
        Template bare = Template.Build("锤子", root => root.Add<锤子>());
        锤子 h = Component.Spawn(bare, Vector3.zero).Get<锤子>()!;
        Frame();
        Assert.Contains("锤子组件未找到Animator", GameLog);
        SpyZombie z = PlaceZombie(0f, 0f);
        Click(0f, 0f);
        // Without an Animator no clip can raise the swing's event, so the test calls the event's
        // method itself.
        h.执行锤击伤害();
        Assert.Single(z.hits);
    }

    [Fact]
    public void TheHeadRestsOnThePointerAndTheQueryReportsTheCharge()
    {
        string output = Play("tools/test-hammer", "spawn zombies/普通僵尸 3 2\nmove 2 -0.1\nframes 3\nclick 2 -0.1\nframes 20\nquery hammer\nquit\n");
        // The script's answers come one to a line, so the last line is the one for the hammer
        // query.
        JsonElement h = JsonDocument.Parse(output.Trim().Split('\n')[^1]).RootElement.GetProperty("result");
        Assert.Equal(2f, h.GetProperty("x").GetSingle(), 2);
        Assert.Equal(-0.1f, h.GetProperty("y").GetSingle(), 2);
        Assert.Equal(1, h.GetProperty("damageCount").GetInt32());
        Assert.False(h.GetProperty("charged").GetBoolean());
    }

    [Fact]
    public void WhileTheCardsAreChosenThePreviewCrowdCannotBeSmashed()
    {
        string output = Play("tools/test-hammer-day", "wait 7.5\nquery zombies\nclick 9.6 1.6\nframes 30\nquery hammer\nquery zombies\nquit\n");
        string[] lines = output.Trim().Split('\n');
        // Three queries give three closing lines: zombies before, hammer, zombies after.
        Assert.Equal(0, JsonDocument.Parse(lines[^2]).RootElement.GetProperty("result").GetProperty("damageCount").GetInt32());
        // Compares the two zombie answers from their result onwards, leaving out whatever stands
        // before it in the line. Equal text means the click changed nothing in the crowd.
        Assert.Equal(lines[^3][lines[^3].IndexOf("\"result\"")..], lines[^1][lines[^1].IndexOf("\"result\"")..]);
    }

    private void PlaceHammer()
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.Add<Camera>().OrthographicSize = 5f;
        hammer = Component.Spawn(Content.Library.GetTemplate("battle/锤子"), Vector3.zero).Get<锤子>()!;
        Frame(2);
    }

    /// <summary>
    /// Holds the button for one stepped frame. The release is only written into the next input and
    /// is seen when another frame runs.
    /// </summary>
    private void Click(float x, float y)
    {
        E.Input.Next.MousePosition = Camera.Main!.WorldToScreen(new Vector3(x, y, 0f));
        E.Input.Next.Buttons[0] = true;
        Frame();
        E.Input.Next.Buttons[0] = false;
    }

    private void ClickAndSwing(float x, float y)
    {
        Click(x, y);
        Seconds(0.4);
    }

    private static SpyZombie PlaceZombie(float x, float y, int health = 200, string tag = "普通僵尸")
    {
        // The body sits at its root's position, so the given point is the centre of the box. The
        // layer and collider are there for the hammer's search, and the spy is found on the child.
        Template t = Template.Build("测试僵尸", root =>
        {
            SceneObject body = root.CreateChild("本体");
            body.Tag = tag;
            body.Layer = Layers.Zombie;
            body.Add<BoxCollider>().Size = new Vector2(0.5f, 1f);
            body.Add<SpyZombie>().maxHealth = health;
        });
        return Component.Spawn(t, new Vector3(x, y, 0f)).Find("本体")!.Get<SpyZombie>()!;
    }

    /// <summary>A zombie that remembers every hit it took.</summary>
    public sealed class SpyZombie : ZombieFSM
    {
        public readonly List<(int Damage, bool Critical)> hits = new();

        public override void TakeDamage(int damage, bool isCritical, string bulletType)
        {
            // Records the hit before the base class handles it, so a deadly hit is in the list
            // too.
            hits.Add((damage, isCritical));
            base.TakeDamage(damage, isCritical, bulletType);
        }
    }
}
