using Yard.Runtime;

namespace Yard.Game;

/// <summary>Drops a sky sun above the lawn every <see cref="spawnInterval"/> seconds while its object is shown.</summary>
public class 太阳工厂 : Script
{
    public Template? sunPrefab;
    public float spawnInterval = 10f;
    public float spawnY = 3.8f;
    public float minX = -5f;
    public float maxX = 6f;

    [NonSerialized]
    public float timer;

    protected override void OnFrame()
    {
        timer += Time.Delta;
        if (timer < spawnInterval)
            return;
        if (sunPrefab != null)
            Spawn(sunPrefab, new Vector3(Rng.Range(minX, maxX), spawnY, 0f));
        timer = 0f;
    }
}
