using Yard.Runtime;

namespace Yard.Game;

/// <summary>Sends an effect back to its pool <see cref="lifeTime"/> seconds of game time after <see cref="Init"/>.</summary>
public class EffectAutoReturn : Script
{
    public float lifeTime = 1f;

    [NonSerialized]
    public EffectPool? ownerPool;

    // A timer rather than a sequence: effects come and go all battle long and this allocates nothing.
    private bool returnPending;
    private float returnAt;

    public void Init(EffectPool? pool)
    {
        ownerPool = pool;
        returnPending = true;
        returnAt = Time.Now + lifeTime;
    }

    protected override void OnFrame()
    {
        if (returnPending && Time.Now >= returnAt)
        {
            returnPending = false;
            ReturnToPool();
        }
    }

    // A deactivated effect forgets its scheduled return.
    protected override void OnDisabled() => returnPending = false;

    public void ReturnToPool()
    {
        returnPending = false;
        if (ownerPool == null)
            Destroy(Object);
        else
            ownerPool.ReturnEffect(Object);
    }
}
