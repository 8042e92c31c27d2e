using Yard.Runtime;

namespace Yard.Game.Bot;

/// <summary>
/// On a day with the hammer, an idle pointer smashes the leading zombie, at about the pace a player keeps up
/// between other clicks. The hammer may also arrive mid-battle (with the eye's walls), so it is looked for again.
/// </summary>
public sealed class HammerPlan
{
    private const float Interval = 0.5f;

    private readonly List<ZombieFSM> zombies = new();
    private 锤子? hammer;
    private float nextAt;
    private float lookAt;

    /// <summary>Queues one click on the leading zombie; false when there is no hammer, no target or it is too soon.</summary>
    public bool TrySmash(BotPointer pointer)
    {
        if (Time.Now < nextAt || !Aim(out Vector2 at))
            return false;
        nextAt = Time.Now + Interval;
        pointer.Click(at);
        return true;
    }

    /// <summary>Where a click would smash the leading zombie; false without a working hammer or a target.</summary>
    public bool Aim(out Vector2 at)
    {
        at = default;
        if ((hammer == null || !hammer.Object.ActiveInTree) && Time.Now >= lookAt)
        {
            lookAt = Time.Now + Interval;
            hammer = Find.First<锤子>();
        }

        return hammer != null && hammer.Object.ActiveInTree && !hammer.isExploding && Leader(out at);
    }

    private bool Leader(out Vector2 at)
    {
        at = default;
        float best = BattleView.LawnEndX;
        zombies.Clear();
        Find.All(zombies);
        for (int i = 0; i < zombies.Count; i++)
        {
            ZombieFSM z = zombies[i];
            BoxCollider? box = z.Object.Get<BoxCollider>();
            if (z.health <= 0 || box == null || !box.Enabled)
                continue;
            Vector3 p = z.Transform.Position;
            if (p.x < best)
            {
                best = p.x;
                at = new Vector2(p.x, p.y);
            }
        }

        zombies.Clear();
        return best < BattleView.LawnEndX;
    }
}
