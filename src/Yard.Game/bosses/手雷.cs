using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The stone-pier boss's grenade: lobbed left in an arc 3 high, it comes down 4.5 to the left of where it left the
/// belt after 1.5 s and flattens the plants within 2 there (a streetlamp shields the rest). It ignores what it
/// flies over.
/// </summary>
public class 手雷 : Script
{
    public float horizontalSpeed = 3f;
    public float maxHeight = 3f;
    public float flightDuration = 1.5f;
    public int plantLayer = 1 << Layers.Plant;
    public Template? explosionEffectPrefab;
    public float explosionRadius = 2f;
    public float destroyDelay = 1f;
    public SpriteRenderer? sr;
    public bool hasExploded;
    public Vector3 startPosition;

    [NonSerialized]
    private float elapsed;

    [NonSerialized]
    private readonly List<Collider> blastHits = new();

    /// <summary>Where it comes down: straight left of the start by the flight's whole run.</summary>
    public Vector3 LandingPoint => new(startPosition.x - (flightDuration * horizontalSpeed), startPosition.y, startPosition.z);

    protected override void OnCreated()
    {
        if (sr == null)
            sr = Object.GetInChildren<SpriteRenderer>(true);
        startPosition = Transform.Position;
    }

    protected override void OnFrame()
    {
        if (hasExploded)
            return;
        if (elapsed < flightDuration)
        {
            elapsed += Time.Delta;
            float t = Math.Clamp(elapsed / flightDuration, 0f, 1f);
            Transform.Position = new Vector3(startPosition.x - (elapsed * horizontalSpeed), startPosition.y + (4f * maxHeight * t * (1f - t)), startPosition.z);
            if (elapsed < flightDuration)
                return;
        }

        Transform.Position = LandingPoint;
        hasExploded = true;
        Vector3 at = LandingPoint;
        PlantBlast.Burst(Object, sr, Object.Get<Collider>(), explosionEffectPrefab, destroyDelay, new Vector2(at.x, at.y), explosionRadius, plantLayer, blastHits);
    }
}
