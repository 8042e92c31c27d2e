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
                Component.Destroy(PlantHealth.Whole(o));
                continue;
            }

            PlantHealth? lamp = IsLamp(o) ? o.Get<PlantHealth>() : null;
            if (lamp == null)
                continue;
            if (lamp.health > LampDamage)
                lamp.TakeDamage(LampDamage);
            else
                Component.Destroy(PlantHealth.Whole(o));
        }

        hits.Clear();
    }

    /// <summary>A boss bomb going off at a plant: it turns see-through and stops touching, the burst shows and sounds,
    /// the plants around are blasted, and the bomb goes once the effect has played.</summary>
    public static void Burst(SceneObject bomb, SpriteRenderer? sr, Collider? contact, Template? effect, float delay, Vector2 at, float radius, int plantLayer, List<Collider> hits)
    {
        if (sr != null)
        {
            Color c = sr.Color;
            c.a = 0f;
            sr.Color = c;
        }

        if (contact != null)
            contact.Enabled = false;
        if (effect != null)
            EffectPoolRegistry.Show(effect, 5, new Vector3(at.x, at.y, 0f), delay);
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("撞车", 0.9f);
        Blast(at, radius, plantLayer, hits);
        Component.Destroy(bomb, delay);
    }

    private static bool IsLamp(SceneObject o) => o.Name.Contains(樱桃路灯花.CHERRY_LAMP_NAME, StringComparison.Ordinal);
}
