using Yard.Assets;
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>Shipped walkers on the bare test lawn, and plain plants to bite.</summary>
public abstract class WalkerTest : GameTest
{
    protected const float LaneY = -0.45f;

    protected WalkerZombie Spawn(string template = "普通僵尸", float x = 8.6f, int row = 3)
    {
        Template t = Content.Library.GetTemplate("zombies/" + template);
        Lawn();
        SceneObject root = ZombieSpawnCommand.Spawn(t, row, x)!;
        return root.Find("本体")!.Get<WalkerZombie>()!;
    }

    /// <summary>Loads the bare lawn once; a later load would sweep away what a test put down.</summary>
    protected void Lawn()
    {
        GameContent c = Content;
        if (E.Scenes.ActiveName != "tools/test-zombie")
            E.Scenes.LoadImmediately("tools/test-zombie");
    }

    /// <summary>A plant on the lane of row 3 whose box spans x ± 0.4 around the grid point.</summary>
    protected PlantHealth Plant(float x, int health = 300, float y = LaneY - 0.1f)
    {
        Lawn();
        var o = new SceneObject("植物") { Layer = Layers.Plant };
        o.Transform.Position = new Vector3(x, y - LawnGrid.PlantingOffset, 0f);
        BoxCollider box = o.Add<BoxCollider>();
        box.Size = new Vector2(0.8f, 0.6f);
        box.Offset = new Vector2(0f, LawnGrid.PlantingOffset);
        PlantHealth p = o.Add<PlantHealth>();
        p.maxHealth = health;
        p.health = health;
        return p;
    }

    protected static SceneObject Part(WalkerZombie z, string path) => z.Object.Find(path)!;

    protected static bool ArmShown(WalkerZombie z) => Part(z, "ZOMBIE_BODY/外臂/ZOMBIE_OUTERARM_LOWER").ActiveSelf;

    protected static bool HeadShown(WalkerZombie z) => Part(z, "ZOMBIE_BODY/ZOMBIE_HEAD").ActiveSelf;

    protected static float RootX(WalkerZombie z) => z.Transform.Parent!.Position.x;

    protected void FrameUntil(Func<bool> condition, double maxSeconds = 10)
    {
        for (int i = 0; i < maxSeconds * 64 && !condition(); i++)
            Frame();
        Assert.True(condition(), "condition not reached in " + maxSeconds + " s");
    }
}
