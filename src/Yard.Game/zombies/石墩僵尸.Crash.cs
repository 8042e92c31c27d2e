using Yard.Runtime;

namespace Yard.Game;

public partial class 石墩僵尸
{
    public const float CrashEffectRise = 0.2f;
    public const float CrashEffectSeconds = 1.4f;

    [NonSerialized]
    private readonly List<PlantHealth> standing = new();

    /// <summary>Skill event: up to <see cref="maxTargetsToAttack"/> distinct plants anywhere are crushed; a
    /// streetlamp is only dented by 100 while it has more than that, and shields nothing but itself.</summary>
    public void 随机攻击植物()
    {
        Find.All(standing);
        for (int i = standing.Count - 1; i >= 0; i--)
        {
            if (standing[i].health <= 0)
                standing.RemoveAt(i);
        }

        int hits = Math.Min(maxTargetsToAttack, standing.Count);
        for (int n = 0; n < hits; n++)
        {
            // Swap each pick out of the remaining ones so no plant is chosen twice.
            int pick = Rng.Range(n, standing.Count);
            (standing[n], standing[pick]) = (standing[pick], standing[n]);
            Crash(standing[n]);
        }

        standing.Clear();
    }

    private void Crash(PlantHealth plant)
    {
        SceneObject o = plant.Object;
        if (o.Name.Contains(樱桃路灯花.CHERRY_LAMP_NAME, StringComparison.Ordinal) && plant.health > PlantBlast.LampDamage)
        {
            plant.TakeDamage(PlantBlast.LampDamage);
            return;
        }

        Vector3 at = o.Transform.Position;
        Destroy(plant.PooledObject);
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("撞车", 0.5f);
        EffectPoolRegistry.Show(attackEffectPool, new Vector3(at.x, at.y + CrashEffectRise, at.z), CrashEffectSeconds);
    }
}
