/*
 * Runs one bolt through two states parted by hasExploded. Until it is set, OnFrame moves the bolt
 * and removes it past the edge, while OnTriggerBegin passes the first plant-layer collider to
 * Explode, which sets it. After that both callbacks return early, and the hidden object lingers
 * for destroyDelay.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The eye's laser bolt: it flies left and 10° down and bursts on the first plant it touches, flattening the
/// plants around it unless a streetlamp stands among them. Nothing a plant shoots stops it.
/// </summary>
public class 瓦眼激光 : Script
{
    public const float OffScreen = -10f;
    public const float Tilt = 10f;

    public float moveSpeed = 2f;
    public int plantLayer = 1 << Layers.Plant;
    public Template? explosionEffectPrefab;
    public float explosionRadius = 2f;
    public float destroyDelay = 2f;
    public bool hasExploded;

    [NonSerialized]
    public Vector2 moveDirection;

    [NonSerialized]
    private readonly List<Collider> blastHits = new();

    [NonSerialized]
    private readonly List<SpriteRenderer> sprites = new();

    protected override void OnCreated()
    {
        // Unit vector at 190°, (-cos 10°, -sin 10°). It is written out, not computed from Tilt, so
        // changing Tilt alone would part the picture from its path.
        moveDirection = new Vector2(-0.9848077f, -0.17364822f);
        Transform.Angle = Tilt;
    }

    protected override void OnFrame()
    {
        if (hasExploded)
            return;
        float step = moveSpeed * Time.Delta;
        Transform.TranslateWorld(new Vector3(moveDirection.x * step, moveDirection.y * step, 0f));
        Vector3 p = Transform.Position;
        if (p.x <= OffScreen || p.y <= OffScreen)
            Destroy(Object);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        // Layer is an index and plantLayer a bit mask, hence the shift.
        if (hasExploded || other == null || (plantLayer & (1 << other.Layer)) == 0)
            return;
        Vector3 at = other.Transform.Position;
        // The blast centres on the plant touched, not on the bolt.
        Explode(new Vector2(at.x, at.y));
    }

    private void Explode(Vector2 at)
    {
        hasExploded = true;
        // Alpha 0 hides every sprite, inactive children's included, at once, though the object
        // itself goes only after destroyDelay.
        Object.GetAllInChildren(sprites, true);
        foreach (SpriteRenderer sr in sprites)
        {
            Color c = sr.Color;
            c.a = 0f;
            sr.Color = c;
        }

        Collider? contact = Object.Get<Collider>();
        if (contact != null)
            contact.Enabled = false;
        if (explosionEffectPrefab != null)
            EffectPoolRegistry.Show(explosionEffectPrefab, 5, new Vector3(at.x, at.y, 0f), destroyDelay);
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("撞车", 0.4f);
        PlantBlast.Blast(at, explosionRadius, plantLayer, blastHits);
        Destroy(Object, destroyDelay);
    }
}
