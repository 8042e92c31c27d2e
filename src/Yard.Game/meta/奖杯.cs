using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The trophy a level's last threat drops: pops out in a short arc, then waits for a click. The click clears the
/// field, plays the victory sounds and glides the trophy to the middle, where its victory clip releases a
/// 1000-gold diamond (<see cref="获得奖励"/>) into the battle's gold counter, strikes up the fanfare
/// (<see cref="奏乐"/>), closes the curtain (<see cref="落幕"/>) and then finishes the level (<see cref="进入下一关"/>).
/// A boss that drops this one has already written the progress.
/// </summary>
public class 奖杯 : Script
{
    public const float ARC_DURATION = 0.75f;
    public const float RISE_DURATION = 0.25f;
    public const float MOVE_DURATION = 1.6f;
    public const int DIAMOND_GOLD = 1000;

    public Body? rb;
    public float speedX;
    public float speedY;
    public float timeCounter;
    public bool canBeClicked;
    public bool hasBeenClicked;
    public Animator? animator;
    public Collider? myCollider;
    public 开始游戏? startGameScript;
    public Template? diamond预制体;
    public Vector3 finalPosition = new(4.75f, -4.585f, 0f);

    /// <summary>The fanfare; it plays on into the level select.</summary>
    public AudioClip? victoryMusic;
    public float victoryMusicVolume = 0.8f;

    /// <summary>The curtain that closes over the battle before the level select.</summary>
    public Template? 幕布预制体;

    [NonSerialized]
    public List<SceneObject> diamonds = new();

    // Diamonds whose gold is still owed: paid by the flight's end or, at the latest, when the level finishes.
    private readonly List<SceneObject> unpaid = new();
    private readonly List<SceneObject> roots = new();

    protected override void OnCreated()
    {
        if (rb == null)
            rb = Object.Get<Body>();
        if (myCollider == null)
            myCollider = Object.Get<Collider>();
        if (animator == null)
            animator = Object.Get<Animator>();
        OnTrophyCreated();
    }

    protected override void OnStarted()
    {
        if (startGameScript == null)
            startGameScript = Find.First<开始游戏>();
    }

    /// <summary>The boss trophy starts its arc at once.</summary>
    protected virtual void OnTrophyCreated() => DrawArc();

    /// <summary>Whether physics steps and the glide run now.</summary>
    protected virtual bool Running => true;

    protected void DrawArc()
    {
        float magnitude = Rng.Range(1f, 1.6f);
        speedX = Rng.Range(0f, 1f) > 0.5f ? magnitude : -magnitude;
        speedY = Rng.Range(1.5f, 2f);
        timeCounter = 0f;
    }

    protected override void OnPhysicsStep()
    {
        if (!Running)
            return;
        if (timeCounter < ARC_DURATION)
        {
            float t = timeCounter;
            float vy = t < RISE_DURATION
                ? speedY * (1f - Math.Clamp(4f * t, 0f, 1f))
                : -speedY * Math.Clamp(2f * (t - RISE_DURATION), 0f, 1f);
            SetVelocity(new Vector2(speedX, vy));
            timeCounter += Time.PhysicsStep;
            return;
        }

        SetVelocity(new Vector2(0f, 0f));
        canBeClicked = true;
    }

    protected void SetVelocity(Vector2 v)
    {
        if (rb != null)
            rb.Velocity = v;
    }

    protected override void OnFrame()
    {
        if (!canBeClicked || hasBeenClicked)
            return;
        Vector2 screen;
        if (Input.GetMouseButtonDown(0))
            screen = Input.MousePosition;
        else if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began)
            screen = Input.GetTouch(0).Position;
        else
            return;
        Camera? cam = Camera.Main;
        if (cam == null || myCollider == null)
            return;
        Vector3 world = cam.ScreenToWorld(screen.x, screen.y);
        if (myCollider.Contains(new Vector2(world.x, world.y)))
            Trigger();
    }

    /// <summary>The click: clears the field, starts the victory clip and glides to the middle.</summary>
    public void Trigger()
    {
        if (hasBeenClicked)
            return;
        KillAllZombies();
        if (animator != null)
            animator.SetBool("Isskill", true);
        hasBeenClicked = true;
        移动中间();
    }

    private void KillAllZombies()
    {
        roots.Clear();
        Scenes.GetActiveRoots(roots);
        for (int i = 0; i < roots.Count; i++)
            KillBelow(roots[i]);
        roots.Clear();
    }

    private static void KillBelow(SceneObject o)
    {
        if (o.Layer == Layers.Zombie)
        {
            ZombieFSM? z = o.Get<ZombieFSM>();
            if (z != null)
                z.health = 0;
        }

        for (int i = 0; i < o.ChildCount; i++)
            KillBelow(o.GetChild(i));
    }

    public void 移动中间()
    {
        Time.Scale = 1f;
        if (AudioManager.Instance != null)
        {
            AudioManager.Instance.PlaySound("游戏胜利", 1.5f);
            AudioManager.Instance.PlaySound("钻石", 1.5f);
        }

        SceneObject? boss = Find.ActiveByName("BOSS音乐");
        if (boss != null)
            boss.SetActive(false);
        SceneObject? day = Find.ActiveByName("白天音乐");
        if (day != null)
            day.SetActive(false);
        金币计数? counter = Find.First<金币计数>();
        if (counter != null)
            counter.Show();
        Start(GlideToMiddle());
    }

    private IEnumerator GlideToMiddle()
    {
        Vector3 from = Transform.Position;
        Vector3 to = new(0f, 0f, 0f);
        float elapsed = 0f;
        while (elapsed < MOVE_DURATION)
        {
            if (Running)
            {
                elapsed += Time.Delta;
                float u = Math.Clamp(elapsed / MOVE_DURATION, 0f, 1f);
                Transform.Position = from + (to - from) * u;
            }

            yield return null;
        }

        Transform.Position = to;
    }

    /// <summary>Victory clip: release a diamond.</summary>
    public void 获得奖励()
    {
        if (diamond预制体 == null)
            return;
        SceneObject diamond = Spawn(diamond预制体, Transform.Position);
        diamond.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        diamonds.Add(diamond);
        unpaid.Add(diamond);
        Start(DiamondFlight(diamond));
    }

    private IEnumerator DiamondFlight(SceneObject diamond)
    {
        Transform t = diamond.Transform;
        Vector3 start = t.Position;
        Vector3 top = start + new Vector3(0f, 1.2f, 0f);
        yield return Lerp(diamond, start, top, 1f, 1.6f, 0.5f);
        yield return Wait.Seconds(0.45f);
        if (diamond == null)
            yield break;
        金币计数? counter = Find.First<金币计数>();
        Vector3 target = counter != null ? counter.Target : finalPosition;
        yield return Lerp(diamond, t.Position, target, 1.6f, 1.6f, 0.3f);
        if (diamond == null)
            yield break;
        yield return Lerp(diamond, t.Position, t.Position, 1.6f, 0f, 0.5f);
        if (diamond == null)
            yield break;
        PayFor(diamond);
        Destroy(diamond);
        if (counter != null)
            counter.Pulse();
    }

    private static IEnumerator Lerp(SceneObject diamond, Vector3 from, Vector3 to, float scaleFrom, float scaleTo, float duration)
    {
        float elapsed = 0f;
        while (true)
        {
            if (diamond == null)
                yield break;
            float u = Math.Clamp(elapsed / duration, 0f, 1f);
            float s = scaleFrom + (scaleTo - scaleFrom) * u;
            diamond.Transform.Position = from + (to - from) * u;
            diamond.Transform.LocalScale = new Vector3(s, s, 1f);
            if (elapsed >= duration)
                yield break;
            yield return null;
            elapsed += Time.Delta;
        }
    }

    private void PayFor(SceneObject diamond)
    {
        if (unpaid.Remove(diamond))
            金币.Instance.AddGold(DIAMOND_GOLD);
    }

    /// <summary>Victory clip: the fanfare, once the victory sound has rung out.</summary>
    public void 奏乐()
    {
        if (victoryMusic != null)
            Jingle.Play(victoryMusic, victoryMusicVolume);
    }

    /// <summary>Victory clip: the curtain closes over the battle; it lifts again off the level select.</summary>
    public void 落幕()
    {
        if (幕布预制体 != null)
            Spawn(幕布预制体);
    }

    /// <summary>Victory clip: finish the level and go back to level select.</summary>
    public void 进入下一关()
    {
        Time.Scale = 1f;
        if (startGameScript != null)
            startGameScript.重置游戏();
        RecordProgress();

        // A diamond still in flight would be lost with the scene: its gold is paid now, and only now.
        for (int i = 0; i < unpaid.Count; i++)
            金币.Instance.AddGold(DIAMOND_GOLD);
        unpaid.Clear();

        Scenes.Load("level1");
        // A fanfare still sounding brings the menu music back itself when it ends.
        if (BackgroundMusic.instance != null && !Jingle.IsPlaying)
            BackgroundMusic.instance.RestartMusic();
    }

    /// <summary>The boss trophy records nothing: its boss already did.</summary>
    protected virtual void RecordProgress()
    {
    }
}
