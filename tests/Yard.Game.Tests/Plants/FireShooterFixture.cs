using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>
/// The shipped fire shooter placed so that its muzzle sits exactly at the origin, with tiny test zombies
/// (a 0.5 × 1 box on the body) put by their centre: a zombie at x has its near edge at x − 0.25.
/// </summary>
public abstract class FireShooterFixture : GameTest
{
    // The template's muzzle, so the plant root goes at minus it.
    private static readonly Vector3 Muzzle = new(0.6f, 0.89f, 0f);

    protected 火焰豌豆射手 Shooter { get; private set; } = null!;

    protected Animator ShooterAnimator => Shooter.animator!;

    /// <summary>The shooter with its attack clips still (they would shoot on their own) unless asked.</summary>
    protected 火焰豌豆射手 PlaceShooter(bool animate = false)
    {
        Template t = Content.Library.GetTemplate("plants/火焰豌豆射手");
        SceneObject plant = Component.Spawn(t, new Vector3(-Muzzle.x, -Muzzle.y, 0f));
        Shooter = plant.Get<火焰豌豆射手>()!;
        if (!animate)
            plant.Get<Animator>()!.Enabled = false;
        Frame();
        Assert.Equal(Vector3.zero, Shooter.firePoint!.Position);
        return Shooter;
    }

    protected ZombieFSM PlaceZombie(float x, float y = 0f, int health = 200, string tag = "普通僵尸")
    {
        SceneObject root = Component.Spawn(ZombieRig.Build(health), new Vector3(x, y, 0f));
        ZombieFSM z = ZombieRig.Body(root);
        z.Object.Tag = tag;
        return z;
    }

    /// <summary>The fireballs now in flight.</summary>
    protected static List<火球> Flying() => Find.All<火球>(false);

    protected static bool Ashed(ZombieFSM z) => !z.Object.Get<BoxCollider>()!.Enabled;
}
