using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

public partial class 暴走僵尸
{
    public const string DangerBanner = "危险！";
    public const float BoxScale = 0.8f;
    public const float SummonInterval = 0.25f;
    public const float TrickleInterval = 0.5f;
    public const float RoarVolume = 4.2f;

    /// <summary>The marks at ¾, ½ and ¼ of its health: one big hit may pass several, and all fire in order.</summary>
    protected virtual void CheckMarks()
    {
        if (maxHealthRecorded <= 0)
            return;
        if (!hasTriggeredHalfHealthEvent1 && health <= maxHealthRecorded * 3 / 4)
        {
            hasTriggeredHalfHealthEvent1 = true;
            Rage("技能1");
        }

        if (!hasTriggeredHalfHealthEvent2 && health <= maxHealthRecorded * 2 / 4)
        {
            hasTriggeredHalfHealthEvent2 = true;
            Rage("技能2");
        }

        if (!hasTriggeredHalfHealthEvent3 && health <= maxHealthRecorded / 4)
        {
            hasTriggeredHalfHealthEvent3 = true;
            Rage("技能3");
        }
    }

    private void Rage(string skill)
    {
        if (animator != null)
            animator.Play(skill);
        if (zombieFactory != null)
            zombieFactory.ShowWaveText(DangerBanner);
    }

    /// <summary>Skill event: a crate from the raised fist, rolling left down its lane.</summary>
    public void 扔炸弹()
    {
        if (BoxPrefab == null || firePoint2 == null)
            return;
        SceneObject box = Spawn(BoxPrefab, firePoint2.Transform.Position, firePoint2.Transform.Angle);
        box.Transform.LocalScale = new Vector3(BoxScale, BoxScale, BoxScale);
    }

    /// <summary>Skill event: the roar that opens every rage.</summary>
    public void 吼叫()
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("吼叫", RoarVolume);
    }

    public void 召唤普通僵尸() => Summon(Zombie1, 5, SummonInterval);

    public void 召唤路障僵尸() => Summon(Zombie2, 4, SummonInterval);

    public void 召唤铁路障僵尸() => Summon(Zombie3, 3, SummonInterval);

    public void 召唤铁桶僵尸() => Summon(Zombie4, 2, SummonInterval);

    /// <summary>One or two walkers, now and then a cone or an iron cone after them.</summary>
    public IEnumerator 持续召唤僵尸()
    {
        Summon(Zombie1, Rng.Range(0, 2) == 0 ? 1 : 2, TrickleInterval);
        float draw = Rng.Value;
        if (draw < 0.15f && Zombie2 != null)
            Summon(Zombie2, 1, TrickleInterval);
        else if (draw < 0.25f && Zombie3 != null)
            Summon(Zombie3, 1, TrickleInterval);
        yield return null;
    }

    private void Summon(Template? prefab, int count, float interval)
    {
        if (zombieFactory != null && prefab != null)
            zombieFactory.SpawnZombiesExternal(prefab, count, interval);
    }
}
