using Yard.Runtime;

namespace Yard.Game;

public abstract partial class WalkerZombie
{
    public const int BiteDamage = 50;

    [NonSerialized]
    private readonly List<Collider> biteHits = new();

    /// <summary>Clip event of the eating clip: the front plant in reach loses 50.</summary>
    public void 咬()
    {
        if (!BeginBite(out Vector2 mouth))
            return;
        Physics.OverlapCircle(mouth, attackRange, plantLayer, biteHits);
        PlantHealth? front = null;
        float frontX = float.NegativeInfinity;
        for (int i = 0; i < biteHits.Count; i++)
        {
            PlantHealth? plant = biteHits[i].Object.Get<PlantHealth>();
            if (plant == null)
                continue;
            float x = plant.Transform.Position.x;
            if (front == null || x > frontX)
            {
                front = plant;
                frontX = x;
            }
        }

        biteHits.Clear();
        if (front != null)
            front.TakeDamage(BiteDamage);
    }

    /// <summary>Every bite starts so: a headless walker bites nothing, the bite is heard, and it reaches from the mouth.</summary>
    protected bool BeginBite(out Vector2 mouth)
    {
        mouth = default;
        if (health <= HeadLostHealth)
            return false;
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("僵尸咬", 0.5f);
        if (firePoint == null)
            return false;
        Vector3 p = firePoint.Transform.Position;
        mouth = new Vector2(p.x, p.y);
        return true;
    }

    /// <summary>Whether the attack ray from the origin meets something to eat.</summary>
    protected virtual bool RayFindsTarget(Vector2 origin) => Physics.Raycast(origin, rayDirection, attackRange, plantLayer, out _);

    /// <summary>A plant on the ray stops the walker and starts the eating clip.</summary>
    private void AttackTest()
    {
        if (health <= HeadLostHealth)
        {
            HeadlessAttack();
            return;
        }

        if (firePoint == null)
            return;
        Vector3 p = firePoint.Transform.Position;
        bool wasAttacking = isAttacking;
        isAttacking = RayFindsTarget(new Vector2(p.x, p.y));
        if (isAttacking && !wasAttacking)
            CatchUpWithBody();
        if (animator != null)
            animator.SetBool("IsAttacking", isAttacking);
    }
}
