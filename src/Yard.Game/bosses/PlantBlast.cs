using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// What a boss bomb does to the plants around it: everything in the radius is flattened, unless a streetlamp stands
/// there, which takes 100 (or goes, at 100 or less) and spares every other plant.
/// </summary>
public static class PlantBlast
{
    public const int LampDamage = 100;

    public static void Blast(Vector2 centre, float radius, int plantLayer, List<Collider> hits)
    {
        Physics.OverlapCircle(centre, radius, plantLayer, hits);
        bool shielded = false;
        for (int i = 0; i < hits.Count && !shielded; i++)
            shielded = IsLamp(hits[i].Object);
        for (int i = 0; i < hits.Count; i++)
        {
            SceneObject o = hits[i].Object;
            if (!o.Alive)
                continue;
            if (!shielded)
            {
                Component.Destroy(o);
                continue;
            }

            PlantHealth? lamp = IsLamp(o) ? o.Get<PlantHealth>() : null;
            if (lamp == null)
                continue;
            if (lamp.health > LampDamage)
                lamp.TakeDamage(LampDamage);
            else
                Component.Destroy(o);
        }

        hits.Clear();
    }

    private static bool IsLamp(SceneObject o) => o.Name.Contains(樱桃路灯花.CHERRY_LAMP_NAME, StringComparison.Ordinal);
}
