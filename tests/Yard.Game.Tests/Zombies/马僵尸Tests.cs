using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>
/// The horse: it kicks the zombie in front of it only while it has its head and only when that zombie has no
/// shield left, loses its head at 600 and bleeds 30 a quarter second, and jumps rows inward from the edge rows.
/// </summary>
public class 马僵尸Tests : WalkerTest
{
    private 马僵尸 Horse(int row = 3, float x = 6f)
    {
        Lawn();
        DifficultyManager.SetDifficulty(1);
        Component.Spawn(Content.Library.GetTemplate("services/AudioManager"));
        SceneObject root = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/马"), row, x)!;
        var z = root.Find("本体")!.Get<马僵尸>()!;
        Frame();
        return z;
    }

    /// <summary>A zombie of this kind standing just in front of the horse's hooves.</summary>
    private ZombieFSM InFront(马僵尸 horse, string kind = "普通僵尸")
    {
        float x = horse.firePoint!.Transform.Position.x - 0.2f;
        SceneObject root = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/" + kind), 3, x)!;
        var z = root.Find("本体")!.Get<ZombieFSM>()!;
        z.animator!.Play("静态");
        return z;
    }

    [Theory]
    [InlineData(601, true)]
    [InlineData(600, false)]
    public void ItKicksAboveSixHundredAndLosesItsHeadAtSixHundred(int health, bool kicks)
    {
        马僵尸 horse = Horse();
        Assert.Equal("马(Clone)", horse.Object.Parent!.Name); // the wave director skips horses by this name
        ZombieFSM walker = InFront(horse);
        horse.health = health;
        Frame();

        Assert.Equal(kicks, horse.isAttacking);
        int mark = E.Audio.Recorder.Mark;
        horse.踹();
        Frame();
        Assert.Equal(kicks, walker.animator!.IsIn("踹飞"));
        Assert.Equal(kicks ? new[] { "锤子" } : Array.Empty<string>(), E.Audio.Recorder.NamesSince(mark));
        Assert.Equal(kicks, horse.Object.Find("马身/马颈/马头")!.ActiveSelf);
        Assert.Equal(!kicks, horse.Object.Find("掉头")!.ActiveSelf);
        if (kicks)
            return;

        // The first 30 goes at once, then 30 every quarter second.
        Assert.Equal(570, horse.health);
        Seconds(0.25f);
        Assert.Equal(540, horse.health);
    }

    [Fact]
    public void AHeadlessHorseBleedsToDeathInFiveSeconds()
    {
        马僵尸 horse = Horse();
        horse.health = 600;
        FrameUntil(() => horse.health == 0, 5.2);
        Frame();
        Assert.True(horse.animator!.GetBool("IsDie"));
    }

    [Fact]
    public void AReaderBehindItsPaperIsPassedByAndKickedOnceThePaperIsGone()
    {
        马僵尸 horse = Horse();
        ZombieFSM reader = InFront(horse, "读报僵尸");
        Frame();
        Assert.False(horse.isAttacking);
        horse.踹();
        Frame();
        Assert.False(reader.animator!.IsIn("踹飞"));

        reader.health2 = 0;
        Frame();
        Assert.True(horse.isAttacking);
        horse.踹();
        Frame();
        Assert.True(reader.animator!.IsIn("踹飞"));
    }

    [Theory]
    [InlineData("普通僵尸")]
    [InlineData("大旗僵尸")] // not a walker, but as kickable as one
    public void AKickedZombieLandsOneStepNearerTheHouse(string kind)
    {
        马僵尸 horse = Horse();
        ZombieFSM walker = InFront(horse, kind);
        float before = walker.Object.Parent!.Transform.Position.x;
        horse.踹();
        Frame();
        Assert.True(walker.animator!.IsIn("踹飞"));
        FrameUntil(() => !walker.animator.IsIn("踹飞"), 2);
        Assert.Equal(before - 1.6f, walker.Object.Parent!.Transform.Position.x, 3);
        Assert.Empty(E.Diagnostics.Captured!);
    }

    [Theory]
    [InlineData(1, "IsSkill2", 2)]
    [InlineData(5, "IsSkill1", 4)]
    public void FromAnEdgeRowItAlwaysJumpsInwardAfterFifteenSeconds(int row, string skill, int landsIn)
    {
        马僵尸 horse = Horse(row);
        Assert.Equal(Time.Now + 15f, horse.NextRowChangeAt, 1);
        Seconds(14.9f);
        Assert.False(horse.animator!.GetBool(skill));
        Seconds(0.2f);
        Assert.True(horse.animator!.GetBool(skill));
        Seconds(1.7f);
        Assert.False(horse.animator!.GetBool(skill));
        Assert.Equal(LawnGrid.ZombieLanes[landsIn - 1], horse.Object.Parent!.Transform.Position.y, 3);
        Assert.Equal("Zombie" + landsIn, horse.targetRenderers[0].SortingLayer);
    }
}
