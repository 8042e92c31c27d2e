using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The aircraft's bomb: it drops for half a second and goes off wherever it is, flattening the plants around it
/// (a streetlamp shields the rest). It touches nothing on the way down.
/// </summary>
public class 炸弹2 : Script
{
    public float moveSpeed = 2f;
    public int plantLayer = 1 << Layers.Plant;
    public Template? explosionEffectPrefab;
    public float explosionRadius = 2f;
    public float destroyDelay = 2f;
    public float autoExplodeTime = 0.5f;
    public float moveTimer;
    public SpriteRenderer? sr;
    public bool hasExploded;

    [NonSerialized]
    private readonly List<Collider> blastHits = new();

    protected override void OnCreated()
    {
        if (sr == null)
            sr = Object.GetInChildren<SpriteRenderer>(true);
    }

    protected override void OnFrame()
    {
        if (hasExploded)
            return;
        float dt = Time.Delta;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.x, p.y - (moveSpeed * dt), p.z);
        moveTimer += dt;
        if (moveTimer < autoExplodeTime)
            return;
        hasExploded = true;
        p = Transform.Position;
        PlantBlast.Burst(Object, sr, Object.Get<Collider>(), explosionEffectPrefab, destroyDelay, new Vector2(p.x, p.y), explosionRadius, plantLayer, blastHits);
    }
}
