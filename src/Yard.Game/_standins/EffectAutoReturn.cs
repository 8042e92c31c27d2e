/*
 * Gives its object back to the pool, or destroys it without one, once lifeTime has passed since
 * Init.
 */
using Yard.Runtime;

namespace Yard.Game;

// stand-in until the real one lands
public class EffectAutoReturn : Script
{
    public float lifeTime = 1f;
    public EffectPool? ownerPool;
    /// <summary>
    /// Negative means no countdown is running.
    /// </summary>
    private float returnAt = -1f;

    public void Init(EffectPool pool)
    {
        ownerPool = pool;
        returnAt = Time.Now + lifeTime;
    }

    /// <summary>
    /// Disabling cancels the countdown, so a reused object needs Init again.
    /// </summary>
    protected override void OnDisabled() => returnAt = -1f;

    protected override void OnFrame()
    {
        if (returnAt >= 0f && Time.Now >= returnAt)
        {
            returnAt = -1f;
            if (ownerPool != null)
                ownerPool.ReturnEffect(Object);
            else
                Destroy(Object);
        }
    }
}
