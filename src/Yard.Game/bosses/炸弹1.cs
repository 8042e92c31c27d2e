using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The rampager's crate: tossed from its fist, it drops onto the lane and rolls left, and the first plant it
/// touches goes up with everything around it (a streetlamp shields the rest). Nothing a plant shoots stops it.
/// </summary>
public class 炸弹1 : Script
{
    public const float LeftEnd = -10f;
    public const float LandingReach = 0.25f;

    public float moveSpeed = 2f;
    public int plantLayer = 1 << Layers.Plant;
    public Template? explosionEffectPrefab;
    public float explosionRadius = 2f;
    public float destroyDelay = 2f;
    public SpriteRenderer? sr;
    public bool hasExploded;

    /// <summary>The toss: how long it is in the air, how high it rises and how far below the fist it lands.</summary>
    public float flightSeconds = 0.6f;
    public float flightHeight = 0.8f;
    public float dropHeight = 1f;

    /// <summary>The picture that tumbles as it rolls.</summary>
    public SceneObject? picture;
    public float rollDegreesPerSecond = 240f;

    [NonSerialized]
    private float flightTime;

    [NonSerialized]
    private float startY;

    [NonSerialized]
    private Collider? contact;

    [NonSerialized]
    private readonly List<Collider> blastHits = new();

    public bool Landed => flightTime >= flightSeconds;

    protected override void OnCreated()
    {
        if (sr == null)
            sr = Object.GetInChildren<SpriteRenderer>(true);
        contact = Object.Get<Collider>();
        startY = Transform.Position.y;
        if (contact != null)
            contact.Enabled = flightSeconds <= 0f;
    }

    protected override void OnFrame()
    {
        if (hasExploded)
            return;
        float dt = Time.Delta;
        Vector3 p = Transform.Position;
        float y = p.y;
        if (!Landed)
        {
            flightTime = MathF.Min(flightTime + dt, flightSeconds);
            float t = flightTime / flightSeconds;
            y = startY + (flightHeight * 4f * t * (1f - t)) - (dropHeight * t * t);
            if (Landed)
                Land();
        }

        Transform.Position = new Vector3(p.x - (moveSpeed * dt), y, p.z);
        if (picture != null)
            picture.Transform.LocalAngle += rollDegreesPerSecond * dt;
        if (Transform.Position.x <= LeftEnd)
            Destroy(Object);
    }

    // A crate that comes down on a plant bursts at once; the trigger only hears of plants it rolls into later.
    private void Land()
    {
        if (contact != null)
            contact.Enabled = true;
        Vector3 p = Transform.Position;
        Physics.OverlapCircle(new Vector2(p.x, p.y), LandingReach, plantLayer, blastHits);
        Collider? under = blastHits.Count > 0 ? blastHits[0] : null;
        blastHits.Clear();
        if (under != null)
            OnTriggerBegin(under);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (hasExploded || !Landed || other == null || (plantLayer & (1 << other.Layer)) == 0)
            return;
        Vector3 at = other.Transform.Position;
        Explode(new Vector2(at.x, at.y));
    }

    private void Explode(Vector2 at)
    {
        hasExploded = true;
        if (picture != null)
            picture.SetActive(false);
        PlantBlast.Burst(Object, sr, contact, explosionEffectPrefab, destroyDelay, at, explosionRadius, plantLayer, blastHits);
    }
}
