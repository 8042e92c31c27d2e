/*
 * Creation gives the bomb a leftward velocity, which SetLaunchDirection can replace; each frame
 * moves it by that velocity until it leaves the field or hasExploded stops it. Touching a collider
 * on a plantLayer layer hands the burst to PlantBlast.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The melon seller's bomb: flies straight along its launch direction and bursts on the first plant it touches,
/// flattening everything within 2 (a streetlamp shields the rest). Off the field it is simply removed.
/// </summary>
public class 西瓜炸弹 : Script
{
    public float moveSpeed = 4f;
    public int plantLayer = 1 << Layers.Plant;
    public Template? explosionEffectPrefab;
    public float explosionRadius = 2f;
    public float destroyDelay = 1.5f;
    public SpriteRenderer? sr;
    public bool hasExploded;
    public Vector2 currentVelocity;

    [NonSerialized]
    private readonly List<Collider> blastHits = new();

    protected override void OnCreated()
    {
        if (sr == null)
            sr = Object.GetInChildren<SpriteRenderer>(true);
        // Reads moveSpeed once, so changing it later has no effect until SetLaunchDirection runs.
        currentVelocity = new Vector2(-moveSpeed, 0f);
    }

    public void SetLaunchDirection(Vector2 direction)
    {
        float length = MathF.Sqrt((direction.x * direction.x) + (direction.y * direction.y));
        // Scales to moveSpeed whatever the input's length: (3, 4) at speed 4 gives (2.4, 3.2). A
        // zero direction leaves the bomb hanging still instead of dividing by zero.
        currentVelocity = length > 0f ? new Vector2(direction.x / length * moveSpeed, direction.y / length * moveSpeed) : new Vector2(0f, 0f);
    }

    protected override void OnFrame()
    {
        if (hasExploded)
            return;
        Vector3 p = Transform.Position;
        p = new Vector3(p.x + (currentVelocity.x * Time.Delta), p.y + (currentVelocity.y * Time.Delta), p.z);
        Transform.Position = p;
        if (p.x <= -12f || p.x >= 12f || p.y <= -6f || p.y >= 6f)
            Destroy(Object);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (hasExploded || other == null || (plantLayer & (1 << other.Layer)) == 0)
            return;
        // The blast centres on the touched plant, not on the bomb.
        Vector3 at = other.Transform.Position;
        Explode(new Vector2(at.x, at.y));
    }

    private void Explode(Vector2 at)
    {
        // Set first, so later contacts cannot burst it again and OnFrame stops moving it.
        hasExploded = true;
        PlantBlast.Burst(Object, sr, Object.Get<Collider>(), explosionEffectPrefab, destroyDelay, at, explosionRadius, plantLayer, blastHits);
    }
}
