using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// For looking at a rig: spawns one zombie on a lane and, after a delay, hurts it or applies a status effect
/// ("伤害", "重击", "暴击", "治疗", "死亡", "灰烬", "麻痹", "吹飞", "踹飞", "跳跃", "啃咬", "静态", "走路2").
/// </summary>
public class ZombieStateDemo : Script
{
    public Template? zombie;
    public int row = 3;
    public float x = 6f;
    public string action = "伤害";
    public float delay = 1f;
    public float repeat;

    protected override void OnStarted()
    {
        if (zombie == null)
        {
            Log.Warning("ZombieStateDemo: zombie is not assigned");
            return;
        }

        SceneObject? root = ZombieSpawnCommand.Spawn(zombie, row, x);
        if (root != null)
            Start(Act(root));
    }

    private IEnumerator Act(SceneObject root)
    {
        yield return Wait.Seconds(delay);
        SceneObject? body = root.Find("本体");
        ZombieFSM? z = body != null ? body.Get<ZombieFSM>() : null;
        if (z == null)
            yield break;
        do
        {
            // Once back in the pool it is no longer this demo's zombie.
            if (!z.Object.ActiveInTree)
                yield break;
            Apply(z);
            if (repeat > 0f)
                yield return Wait.Seconds(repeat);
        }
        while (repeat > 0f);
    }

    private void Apply(ZombieFSM z)
    {
        Animator? a = z.Object.Get<Animator>();
        switch (action)
        {
            case "伤害": z.TakeDamage(20, false, "二类子弹"); break;
            case "重击": z.TakeDamage(100, false, "二类子弹"); break;
            case "暴击": z.TakeDamage(40, true, "一类子弹"); break;
            case "治疗": z.TakeDamage(-30, false, "二类子弹"); break;
            case "死亡": z.TakeDamage(1000, false, "二类子弹"); break;
            case "灰烬": z.灰烬(); break;
            case "麻痹": z.麻痹(); break;
            case "吹飞": z.吹飞(); break;
            case "踹飞": z.踹飞(); break;
            case "击破气球":
                if (z is 飞行僵尸 flier)
                    flier.击破气球();
                break;
            default:
                if (a != null && a.HasState(action))
                    a.Play(action);
                break;
        }
    }
}
