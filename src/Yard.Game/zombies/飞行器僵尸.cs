using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The aircraft that ends days 3 and 4: a zombie in a patched-together flying machine. It flies in step by step,
/// out of reach of ground shots, drops bombs that nothing stops and lets balloons down; hurt enough, it lands on
/// its gear and fights on the ground as a boss, with the rampager's invincibility, boss bar and trophy. Its skills
/// come at 90 %, 60 % and 30 % of its health.
/// </summary>
public class 飞行器僵尸 : 暴走僵尸
{
    // One flight step and the two big shifts of its skills, body units at the root's 1.6 scale.
    public const float FlightStep = 0.2f * 1.6f;
    public const float SkillShift = 1.988f * 1.6f;
    public const float BalloonChance = 0.15f;
    public const float IronBalloonChance = 0.1f;

    private static readonly string[] PilotHeadParts = { "ZOMBIE_HAIR", "ZOMBIE_HEAD", "ZOMBIE_JAW" };

    public Template? Zombie5;
    public Template? Zombie6;

    /// <summary>Up in the air it comes no farther than this and circles there, so it can be brought down.</summary>
    public float hoverX = 2.6f;

    protected override string[] HeadPartNames => PilotHeadParts;

    /// <summary>Still up in its machine, or landed on its gear.</summary>
    public bool Flying => Object.Tag != BOSS_TAG;

    protected override void StartWalk()
    {
        if (animator != null)
            animator.Play("飞行");
    }

    // Up in the air it flies over the plants; only on its gear does it stop to bite.
    protected override bool RayFindsTarget(Vector2 origin) => !Flying && base.RayFindsTarget(origin);

    // Its marks are nine, six and three tenths, in floating point.
    protected override void CheckMarks()
    {
        if (maxHealthRecorded <= 0)
            return;
        if (!hasTriggeredHalfHealthEvent1 && maxHealthRecorded * 3.6f * 0.25f >= health)
        {
            hasTriggeredHalfHealthEvent1 = true;
            Rage("技能1");
        }

        if (!hasTriggeredHalfHealthEvent2 && maxHealthRecorded * 2.4f * 0.25f >= health)
        {
            hasTriggeredHalfHealthEvent2 = true;
            Rage("技能2");
        }

        if (!hasTriggeredHalfHealthEvent3 && maxHealthRecorded * 1.2f * 0.25f >= health)
        {
            hasTriggeredHalfHealthEvent3 = true;
            Rage("技能3");
        }
    }

    /// <summary>Flight event: one step left, short of the line where it hovers.</summary>
    public void 飞行()
    {
        if (Root != null && Root.Position.x - FlightStep >= hoverX)
            Shift(-FlightStep);
    }

    /// <summary>Touchdown: from now on it is a ground boss that every plant can reach.</summary>
    public void 落地() => Object.Tag = BOSS_TAG;

    /// <summary>Skill event: it pulls back up the lawn while its summons jump in, but not off the screen.</summary>
    public new void 位置修正()
    {
        if (Root == null)
            return;
        Vector3 p = Root.Position;
        Root.Position = new Vector3(MathF.Max(p.x, MathF.Min(p.x + SkillShift, FarthestBack)), p.y, p.z);
    }

    /// <summary>Skill event: it charges forward.</summary>
    public void 位置修正2() => Shift(-SkillShift);

    public new void 召唤路障僵尸() => Call(Zombie2, 4, SummonInterval);

    public new void 召唤铁路障僵尸() => Call(Zombie3, 3, SummonInterval);

    public new void 召唤铁桶僵尸() => Call(Zombie4, 2, SummonInterval);

    public void 召唤气球僵尸() => Call(Zombie5, 1, TrickleInterval);

    public void 持续召唤普通僵尸() => Call(Zombie1, 1, TrickleInterval);

    /// <summary>Now and then a balloon, rarely an iron one.</summary>
    public void 持续召唤气球僵尸()
    {
        float v = Rng.Value;
        if (v < IronBalloonChance && Zombie6 != null)
            Call(Zombie6, 1, TrickleInterval);
        else if (v < BalloonChance && Zombie5 != null)
            Call(Zombie5, 1, TrickleInterval);
    }

    private void Call(Template? prefab, int count, float interval)
    {
        if (zombieFactory != null && prefab != null)
            zombieFactory.SpawnZombiesExternal(prefab, count, interval);
    }

    private void Shift(float dx)
    {
        if (Root != null)
            Root.TranslateWorld(new Vector3(dx, 0f, 0f));
    }
}
