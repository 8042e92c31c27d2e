/*
 * The work is done in public methods meant for the clip, while OnFrame only refreshes the health
 * bar and drops old entries from recentlyBlownZombies. A gust in 吹 goes in two passes: the first
 * blows away each flier not blown recently and shows a burst, the second deals the damage around
 * each of them through Explode. The blown list links the passes, and the dictionary keeps a later
 * gust from taking the same zombie again too soon. 触发滚木事件 handles the log rollers on its own, and
 * 死亡 counts calls until the plant is removed.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The cherry clover: a short-lived plant whose clip blows every flier off the lawn (each blown one bursts and
/// hurts the ground zombies around it), knocks out log rollers and leaves after its third 死亡.
/// </summary>
public class 樱桃三叶草 : PlantHealth
{
    public const string FLYING_ZOMBIE_TAG = "飞行僵尸";
    public const string LOG_ZOMBIE_PARENT_NAME = "滚木僵尸(Clone)";
    public const string LOG_ZOMBIE_BODY_NAME = "本体";
    public const string LOG_PART_NAME = "滚木";
    public const float BLOW_COOLDOWN = 5f;

    private const int ExplosionDamage = 500;
    private const float ExplosionRadius = 1.5f;
    private const float EffectLifetime = 1.4f;
    private const int EffectPoolSize = 5;
    private const float LogPushDelay = 0.1f;
    private const float LogPushTime = 1f;
    private const float LogPushSpeed = 2f;
    private const string BulletType = "二类子弹";

    public Template? hitEffectPrefab;
    public int zombieLayer = 1 << Layers.Zombie;

    [NonSerialized]
    public Animator? animator;

    [NonSerialized]
    public UiImage? 血条;

    [NonSerialized]
    public int deathTriggerCount;

    /// <summary>Zombies this clover blew away, with the game time they were blown.</summary>
    [NonSerialized]
    public readonly Dictionary<ZombieFSM, float> recentlyBlownZombies = new();

    // Scratch lists, so a gust allocates nothing once they have grown.
    private readonly List<SceneObject> fliers = new();
    /// <summary>
    /// Holds the zombies of the current gust only. Explode and IsBlown read it, so 吹 must fill it
    /// before the damage pass.
    /// </summary>
    private readonly List<ZombieFSM> blown = new();
    private readonly List<Collider> hits = new();
    private readonly List<ZombieFSM> expired = new();
    private readonly List<ZombieFSM> zombies = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        animator = Object.Get<Animator>();
        血条 = HealthBar;
    }

    protected override void OnEnabled()
    {
        // The count restarts with each enabling, so a clover that is enabled again needs three
        // fresh calls of 死亡.
        ResetPlantState();
        deathTriggerCount = 0;
        recentlyBlownZombies.Clear();
    }

    protected override void OnDisabled()
    {
        StopAll();
        recentlyBlownZombies.Clear();
    }

    protected override void OnFrame()
    {
        UpdateHealthBar();
        ForgetOldBlows();
    }

    public void 吹声音()
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("三叶草", 1f);
    }

    /// <summary>One gust over the whole lawn; a flying boss is tagged apart and stays.</summary>
    public void 吹()
    {
        fliers.Clear();
        Find.WithTag(FLYING_ZOMBIE_TAG, fliers);
        if (fliers.Count == 0)
            return;

        float now = Time.Now;
        blown.Clear();
        for (int i = 0; i < fliers.Count; i++)
        {
            ZombieFSM? z = fliers[i].Get<ZombieFSM>();
            // A zombie still in the dictionary is neither blown nor given a second burst.
            // ForgetOldBlows frees it once the cooldown has passed.
            if (z == null || recentlyBlownZombies.ContainsKey(z))
                continue;
            z.吹飞();
            recentlyBlownZombies[z] = now;
            blown.Add(z);
            Vector3 p = z.Transform.Position;
            ShowExplosion(new Vector3(p.x, p.y, 0f));
        }

        if (blown.Count == 0)
            return;
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("樱桃炸弹", 0.8f);

        // Damage waits until the first pass is over, so IsBlown checks against the complete list.
        // The blasts add up: a ground zombie within 1.5 units of two blown fliers takes 500 twice.
        for (int i = 0; i < blown.Count; i++)
            Explode(blown[i].Transform.Position);
    }

    public void 触发滚木事件()
    {
        zombies.Clear();
        Find.All(zombies);
        for (int i = 0; i < zombies.Count; i++)
        {
            ZombieFSM z = zombies[i];
            Transform? parent = z.Transform.Parent;
            // Both names must match exactly, the body's and its parent's, including the "(Clone)"
            // ending. Renaming either object makes this event pass the zombie over.
            if (z.Object.Name != LOG_ZOMBIE_BODY_NAME || parent == null || parent.Object.Name != LOG_ZOMBIE_PARENT_NAME)
                continue;
            // Health is set directly instead of through TakeDamage, so the amount left doesn't
            // matter.
            z.health = 0;
            SceneObject? log = z.Object.Find(LOG_PART_NAME);
            if (log != null)
                Start(PushLog(log));
        }
    }

    /// <summary>The third call takes the clover off the lawn.</summary>
    public void 死亡()
    {
        // The count before this call is tested: three calls see 0, 1 and 2, and the third removes
        // the plant.
        int before = deathTriggerCount;
        deathTriggerCount++;
        if (before >= 2)
            摧毁();
    }

    // Hurts the ground zombies around one blown flier; the other blown ones are already gone.
    private void Explode(Vector3 at)
    {
        hits.Clear();
        Physics.OverlapCircle(new Vector2(at.x, at.y), ExplosionRadius, zombieLayer, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            SceneObject o = hits[i].Object;
            // The tag leaves out fliers, including those still in cooldown from an earlier gust.
            // IsBlown leaves out this gust's zombies whatever their tag is by now.
            if (o.Tag == FLYING_ZOMBIE_TAG || IsBlown(o))
                continue;
            ZombieFSM? z = o.Get<ZombieFSM>();
            if (z != null)
                z.TakeDamage(ExplosionDamage, false, BulletType);
        }
    }

    private bool IsBlown(SceneObject o)
    {
        for (int i = 0; i < blown.Count; i++)
        {
            if (blown[i].Object == o)
                return true;
        }

        return false;
    }

    private void ForgetOldBlows()
    {
        if (recentlyBlownZombies.Count == 0)
            return;
        float now = Time.Now;
        // Expired keys are collected first and removed afterwards, so the dictionary isn't changed
        // while it is being enumerated.
        expired.Clear();
        foreach (KeyValuePair<ZombieFSM, float> e in recentlyBlownZombies)
        {
            // The comparison is strict: an entry exactly 5 seconds old is kept until a later
            // frame.
            if (now - e.Value > BLOW_COOLDOWN)
                expired.Add(e.Key);
        }

        for (int i = 0; i < expired.Count; i++)
            recentlyBlownZombies.Remove(expired[i]);
    }

    private void ShowExplosion(Vector3 at) => EffectPoolRegistry.Show(hitEffectPrefab, EffectPoolSize, at, EffectLifetime);

    /// <summary>
    /// After a pause of 0.1 s the log slides right at 2 units per second for about one second, so
    /// roughly 2 units in all. Each step is scaled by the frame time, which keeps the distance much
    /// the same at any frame rate.
    /// </summary>
    private IEnumerator PushLog(SceneObject log)
    {
        yield return Wait.Seconds(LogPushDelay);
        for (float t = 0f; t < LogPushTime; t += Time.Delta)
        {
            // Checked on every step because the log can be switched off during the push, which
            // then ends early.
            if (!log.ActiveInTree)
                yield break;
            Vector3 p = log.Transform.Position;
            log.Transform.Position = new Vector3(p.x + (LogPushSpeed * Time.Delta), p.y, p.z);
            yield return null;
        }
    }
}
